namespace Engine;

/// <summary>A folder or a picture file shown by the gallery picker.</summary>
public readonly record struct GalleryEntry(string Name, string Path, bool IsFolder);

/// <summary>
/// What the gallery picker lists: the sub-folders and the admitted picture files of one folder, folders
/// first, each by name; hidden entries are left out. A folder that cannot be listed leaves the browser
/// where it was and says why in <see cref="Problem"/>.
/// </summary>
public sealed class GalleryBrowser
{
    private readonly PictureTypeFilter _filter;
    private List<GalleryEntry> _entries = new();

    public GalleryBrowser(string folder, PictureTypeFilter filter)
    {
        _filter = filter;
        // a folder that cannot be listed still is where browsing starts from
        Folder = System.IO.Path.GetFullPath(folder);
        Open(Folder);
    }

    public string Folder { get; private set; }

    public IReadOnlyList<GalleryEntry> Entries => _entries;

    /// <summary>Why the last folder asked for could not be shown; null when it could.</summary>
    public string? Problem { get; private set; }

    public bool CanGoUp => Directory.GetParent(Folder) is not null;

    public void GoUp()
    {
        if (Directory.GetParent(Folder) is { } parent)
        {
            Open(parent.FullName);
        }
    }

    /// <summary>Lists the folder; false, keeping the current one, when it cannot be read.</summary>
    public bool Open(string folder)
    {
        folder = System.IO.Path.GetFullPath(folder);
        try
        {
            var info = new DirectoryInfo(folder);
            var folders = info.EnumerateDirectories().Where(d => IsShown(d)).Select(d => new GalleryEntry(d.Name, d.FullName, true));
            var pictures = info.EnumerateFiles().Where(f => IsShown(f) && _filter.Admits(f.Name)).Select(f => new GalleryEntry(f.Name, f.FullName, false));
            _entries = folders.OrderBy(e => e.Name, StringComparer.OrdinalIgnoreCase)
                .Concat(pictures.OrderBy(e => e.Name, StringComparer.OrdinalIgnoreCase))
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Problem = $"{folder} cannot be opened: {e.Message}";
            return false;
        }
        Folder = folder;
        Problem = null;
        return true;
    }

    private static bool IsShown(FileSystemInfo entry) =>
        !entry.Name.StartsWith('.') && (entry.Attributes & FileAttributes.Hidden) == 0;
}
