/*
 * Shows a GalleryBrowser's entries as a paged grid of tiles and hands the caller's callback one
 * result. Open wires the fields and widgets, activates the object and calls Refresh, which
 * rebuilds the tiles; folder moves and page turns change the browser or Page and then call Refresh
 * again. Refresh also asks the thumbnail loader for the page's pictures, and Update later puts
 * each one into the tile waiting under its path. Finish and OnDestroy both end in Answer, which
 * lets only the first of them through.
 */
using System.Numerics;
using static Engine.PickerWidgets;

namespace Engine;

/// <summary>
/// The in-game picture picker over everything else: the current folder's sub-folders and pictures as
/// tiles, a page at a time, with buttons to go up a folder, back to the pictures folder, or cancel.
/// Choosing a picture or cancelling closes it and answers once; a picker destroyed any other way answers
/// that nothing was chosen, so a caller always hears back.
/// </summary>
public sealed class GalleryPickerView : Behaviour
{
    public const int Columns = 4;
    public const int Rows = 6;
    public const int PerPage = Columns * Rows;
    public const string DefaultTitle = "Choose a picture";

    private static readonly Vector2 s_panelSize = new(1000, 1760);
    private static readonly Vector2 s_tileSize = new(230, 200);

    private readonly ThumbnailLoader _thumbnails = new();
    /// <summary>
    /// Images of the page on show that still lack a picture, keyed by file path. Refresh empties
    /// and refills it, so a late thumbnail for a path no longer shown finds no entry.
    /// </summary>
    private readonly Dictionary<string, RawImage> _waitingThumbnails = new(StringComparer.Ordinal);
    private GalleryBrowser _browser = null!;
    private string _home = string.Empty;
    private Action<string?>? _answer;
    private RectTransform _grid = null!;
    private Text _folder = null!;
    private Text _message = null!;
    private Text _pageLabel = null!;
    private Button _up = null!;
    private Button _previous = null!;
    private Button _next = null!;

    public GalleryBrowser Browser => _browser;

    /// <summary>
    /// Zero-based, while the label shows it plus one; Refresh clamps it to the pages the browser
    /// has.
    /// </summary>
    public int Page { get; private set; }

    /// <summary>
    /// Rounds up: 24 entries give 47 / 24 = 1 page, 25 give 48 / 24 = 2. An empty folder still
    /// counts as one page, which keeps the clamp range 0 to PageCount - 1 valid.
    /// </summary>
    public int PageCount => Math.Max(1, (_browser.Entries.Count + PerPage - 1) / PerPage);

    /// <summary>The tiles of the page on show, in order.</summary>
    public IEnumerable<GalleryEntry> PageEntries => _browser.Entries.Skip(Page * PerPage).Take(PerPage);

    internal static GalleryPickerView Open(World world, GalleryBrowser browser, string home, string? title, Action<string?> answer)
    {
        GameObject root;
        GalleryPickerView view;
        // The fields are set and the widgets built before Activate, because Refresh and the button
        // callbacks use them without null checks.
        using (world.SuspendLifecycle())
        {
            root = world.CreateObject("GalleryPicker", rectTransform: true);
            var canvas = root.AddComponent<Canvas>();
            canvas.SortingOrder = 32000;
            var scaler = root.AddComponent<CanvasScaler>();
            scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = new Vector2(1080, 1920);
            root.AddComponent<GraphicRaycaster>();
            view = root.AddComponent<GalleryPickerView>();
            view._browser = browser;
            view._home = home;
            view._answer = answer;
            view.Build(string.IsNullOrEmpty(title) ? DefaultTitle : title);
        }
        world.Activate(root);
        view.Refresh();
        return view;
    }

    /// <summary>A folder opens; a picture is the answer.</summary>
    public void Choose(GalleryEntry entry)
    {
        if (!entry.IsFolder)
        {
            Finish(entry.Path);
            return;
        }
        // If the folder cannot be opened the browser stays where it was, so Refresh then shows the
        // first page of the old folder with the problem as its message.
        _browser.Open(entry.Path);
        Page = 0;
        Refresh();
    }

    public void Cancel() => Finish(null);

    public void TurnPage(int by)
    {
        Page = Math.Clamp(Page + by, 0, PageCount - 1);
        Refresh();
    }

    protected internal override void Update()
    {
        // Drains whatever has loaded since the last frame. A null picture leaves its tile's image
        // switched off; any other is used only if its path is still awaited and the image is
        // alive.
        while (_thumbnails.TryTake(out var path, out var picture))
        {
            if (picture is not null && _waitingThumbnails.Remove(path, out var raw) && EngineObject.IsAlive(raw))
            {
                raw.Texture = picture;
                raw.RectTransform.SizeDelta = FitInto(new Vector2(210, 140), picture.Width, picture.Height);
                raw.Enabled = true;
            }
        }
    }

    protected internal override void OnDestroy()
    {
        _thumbnails.Cancel();
        // Has no effect after Finish, which has already used up the answer.
        Answer(null);
    }

    private void Finish(string? path)
    {
        _thumbnails.Cancel();
        // Destruction waits for the end of the frame, so the path is answered before OnDestroy can
        // answer null.
        World.Destroy(GameObject);
        Answer(path);
    }

    private void Answer(string? path)
    {
        // The field is cleared before the call, so a callback that leads back here, or a later
        // OnDestroy, finds nothing to invoke. An exception from the callback is logged and does
        // not break the click or teardown that led here.
        var answer = _answer;
        _answer = null;
        try
        {
            answer?.Invoke(path);
        }
        catch (Exception e)
        {
            World.Log.Exception(e, this);
        }
    }

    private void Build(string title)
    {
        Image(Fill(World, "Backdrop", Transform), new Color(0f, 0f, 0f, 0.65f));
        var panel = Rect(World, "Panel", Transform, Vector2.Zero, s_panelSize);
        // Overrides the lower-left anchoring set by Rect, so the zero position centres the panel;
        // its children are still placed from the panel's own lower-left corner.
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = new Vector2(0.5f, 0.5f);
        Image(panel, PickerWidgets.Panel);
        Label(World, panel, "Title", title, new Vector2(30, 1670), new Vector2(940, 70), 56, Color.White);
        _folder = Label(World, panel, "Folder", string.Empty, new Vector2(30, 1605), new Vector2(940, 50), 32, Quiet);
        _up = Button(World, panel, "Button_Up", "Up", new Vector2(30, 1495), new Vector2(250, 90), () =>
        {
            _browser.GoUp();
            Page = 0;
            Refresh();
        });
        Button(World, panel, "Button_Pictures", "Pictures", new Vector2(300, 1495), new Vector2(300, 90), () =>
        {
            _browser.Open(_home);
            Page = 0;
            Refresh();
        });
        Button(World, panel, "Button_Cancel", "Cancel", new Vector2(720, 1495), new Vector2(250, 90), Cancel);
        _message = Label(World, panel, "Message", string.Empty, new Vector2(30, 1430), new Vector2(940, 50), 32, Accent);
        // 960 by 1290 is 4 columns of 240 by 6 rows of 215, the steps AddTile uses; a change to
        // Columns or Rows has to be matched here and there.
        _grid = Rect(World, "Grid", panel, new Vector2(20, 130), new Vector2(960, 1290));
        _previous = Button(World, panel, "Button_Previous", "Previous", new Vector2(30, 25), new Vector2(280, 90), () => TurnPage(-1));
        _pageLabel = Label(World, panel, "Page", string.Empty, new Vector2(330, 25), new Vector2(340, 90), 36, Quiet, TextAnchor.MiddleCenter);
        _next = Button(World, panel, "Button_Next", "Next", new Vector2(690, 25), new Vector2(280, 90), () => TurnPage(1));
    }

    private void Refresh()
    {
        Page = Math.Clamp(Page, 0, PageCount - 1);
        // the old tiles go at the end of the frame; one of them may be the button being clicked
        foreach (var tile in _grid.Children.ToArray())
        {
            // Hiding and detaching take the tile out of the grid now, so the next Refresh does not
            // meet it again. The loop runs over a copy because detaching changes the child list.
            tile.GameObject.SetActive(false);
            tile.SetParent(null, keepWorldPosition: false);
            World.Destroy(tile.GameObject);
        }
        _waitingThumbnails.Clear();
        int slot = 0;
        foreach (var entry in PageEntries)
        {
            AddTile(entry, slot++);
        }
        _thumbnails.Request(_waitingThumbnails.Keys.ToArray());
        _folder.Content = Shortened(Displayed(_browser.Folder), 52);
        _message.Content = _browser.Problem ?? (_browser.Entries.Count == 0 ? "There are no pictures or folders here." : string.Empty);
        _pageLabel.Content = $"Page {Page + 1} of {PageCount}";
        _up.Interactable = _browser.CanGoUp;
        _previous.Interactable = Page > 0;
        _next.Interactable = Page < PageCount - 1;
    }

    private void AddTile(GalleryEntry entry, int slot)
    {
        // Slot 5 is column 1, row 1, placed at (240, (6 - 1 - 1) * 215) = (240, 860). The row is
        // flipped because y grows upwards and slot 0 belongs at the top left.
        int column = slot % Columns, row = slot / Columns;
        var tile = Rect(World, $"Tile_{slot}", _grid, new Vector2(column * 240, (Rows - 1 - row) * 215), s_tileSize);
        var button = tile.GameObject.AddComponent<Button>();
        button.TargetGraphic = Image(tile, PickerWidgets.Tile);
        button.OnClick.AddListener(() => Choose(entry));
        if (entry.IsFolder)
        {
            FolderIcon(tile);
        }
        else
        {
            var thumb = Rect(World, "Thumb", tile, new Vector2(115, 125), new Vector2(210, 140));
            // With the pivot in the middle, the picture stays centred in its space when Update
            // resizes it.
            thumb.Pivot = new Vector2(0.5f, 0.5f);
            var raw = thumb.GameObject.AddComponent<RawImage>();
            raw.RaycastTarget = false;
            raw.Enabled = false;
            _waitingThumbnails[entry.Path] = raw;
        }
        Label(World, tile, "Name", Shortened(entry.Name, 15), new Vector2(8, 4), new Vector2(214, 44), 26, Color.White, TextAnchor.MiddleCenter);
    }

    private void FolderIcon(RectTransform tile)
    {
        var tab = Image(Rect(World, "FolderTab", tile, new Vector2(55, 160), new Vector2(50, 18)), Accent);
        var body = Image(Rect(World, "Folder", tile, new Vector2(55, 62), new Vector2(120, 100)), Accent);
        // Clicks must reach the tile's own image, which is the button's target.
        tab.RaycastTarget = body.RaycastTarget = false;
    }

    /// <summary>Inside the pictures folder the path is shown from its name on.</summary>
    private string Displayed(string folder)
    {
        string parent = Path.GetDirectoryName(_home) ?? string.Empty;
        // The added separator keeps a sibling such as /home/me/Pictures2 from counting as inside
        // /home/me/Pictures, while /home/me/Pictures/Trips is shown as Pictures/Trips.
        bool inside = folder == _home || folder.StartsWith(_home + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        return inside && parent.Length > 0 ? Path.GetRelativePath(parent, folder) : folder;
    }

    /// <summary>
    /// Cuts from the front, so the file extension or the innermost folder stays readable: at length
    /// 15, "holiday-beach-01.png" becomes "…y-beach-01.png".
    /// </summary>
    private static string Shortened(string text, int length) =>
        text.Length <= length ? text : "…" + text[^(length - 1)..];

    /// <summary>
    /// The smaller ratio keeps the proportions inside the box: 420 by 140 in a 210 by 140 box gives
    /// min(0.5, 1) = 0.5, so 210 by 70. Smaller pictures are enlarged.
    /// </summary>
    private static Vector2 FitInto(Vector2 box, int width, int height)
    {
        float scale = Math.Min(box.X / width, box.Y / height);
        return new Vector2(width * scale, height * scale);
    }
}
