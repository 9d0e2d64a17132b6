/*
 * Wires the debug panel's rows to the debug service, the player's props and the play loop's level.
 * OnInit does all the binding: Bind ties a switch row to a getter and setter pair, and Button
 * wraps an action for a plain row. Both test IsGM at the moment of the click, not when the panel
 * is built. Switch state lives in the service; the form holds just the icon pairs that display it.
 */
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The debug panel: six switches, buttons that add currencies, props and levels, the board background
/// from the pictures folder and the remote pictures' mask opacity. Nothing here acts unless the
/// configuration allows debug tools.
/// </summary>
public sealed class ZovGMForm : CanvasForm
{
    public const string RowsPath = "Contain/ScrollView/Viewport/Content/";
    private const string Source = nameof(UIFormId.GMForm);

    /// <summary>
    /// Filled by Bind during OnInit and keyed by row name, such as "AB"; asking Icons for a name
    /// that was not bound throws.
    /// </summary>
    private readonly Dictionary<string, ToggleIconPair> m_Icons = new();

    private HomeServices Home => HomeServices.Of(World);

    private bool IsGM => Home.Context.IsGM;

    /// <summary>The on and off icons of one switch row.</summary>
    public sealed record ToggleIconPair(GameObject? OnState, GameObject? OffState)
    {
        public void Show(bool on)
        {
            // Exactly one of the two icons is active after this; either may be null when the
            // template lacks it.
            OnState?.SetActive(on);
            OffState?.SetActive(!on);
        }

        public bool ShowsOn => OnState is { ActiveSelf: true };
    }

    public ToggleIconPair Icons(string row) => m_Icons[row];

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var gm = Home.GM;
        // The setters are the service's rather than the stored data's, because SetCP and
        // SetCountry also clear the offered pictures.
        Bind("AB", () => gm.IsB, gm.SetCP);
        Bind("Country", () => gm.IsWest, gm.SetCountry);
        Bind("Fast", () => gm.IsFastGame, gm.SetFastGame);
        Bind("Ads", () => gm.IsFastAds, gm.SetFastAds);
        Bind("SanctArea", () => gm.IsSanctArea, gm.SetSanctArea);
        Bind("FastSkip", () => gm.IsSkipLevel, gm.SetSkipLevel);
        AddSliderListener(RowsPath + "ResourceMask/Slider", OnResourceMaskSliderChange);
        Button("UpLoad/Button_UpLoad", gm.UploadBackground);
        Button("UpLoad/Button_DeleteUpLoad", gm.ClearBackground);
        Button("AddItem/Button_AddItem", () => Add((PropEnumType.FreezeItem, 10), (PropEnumType.HammerItem, 10), (PropEnumType.CleanerItem, 10)));
        Button("AddItem/Button_AddPower", () => Add((PropEnumType.Power, 10)));
        Button("AddGold/Button_Gold", () => Add((PropEnumType.Gold, 50)));
        Button("AddGold/Button_PGold", () => Add((PropEnumType.WalletGold, 50)));
        Button("AddDiamond/Button_Diamond", () => Add((PropEnumType.Diamond, 50)));
        Button("AddDiamond/Button_Diamond2", () => Add((PropEnumType.Diamond, 500)));
        Button("AddLevel/Button_Level1", () => AddLevels(1, save: true));
        // Unlike the one-level button, this passes save as false, so the handler joined to
        // SetGameLevel changes the play loop's level without calling its own SaveData.
        Button("AddLevel/Button_Level10", () => AddLevels(10, save: false));
        AddButtonListener("Contain/Button_Close", OnClickClose);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        FormClips.PlayOpen(this, null);
    }

    private void Bind(string row, Func<bool> read, Action<bool> write)
    {
        // Row "AB" gives the path "Contain/ScrollView/Viewport/Content/AB/ABImg", whose child
        // "Switch_1" is the on icon and "Switch" the off icon. The same path is the button.
        string path = RowsPath + row + "/" + row + "Img";
        var icons = new ToggleIconPair(Transform.Find(path + "/Switch_1")?.GameObject, Transform.Find(path + "/Switch")?.GameObject);
        // Shows the stored state right away; afterwards the icons change only through
        // ToggleAndRefresh, so a switch set elsewhere does not show by itself.
        icons.Show(read());
        m_Icons[row] = icons;
        AddButtonListener(path, () => ToggleAndRefresh(icons, read, write));
    }

    public void ToggleAndRefresh(ToggleIconPair icons, Func<bool> read, Action<bool> write)
    {
        if (!IsGM)
        {
            return;
        }
        SoundExtension.PlaySound(GameAudio.ClickButton);
        write(!read());
        // Reads the value back instead of assuming the write took, so the icons show what the
        // service actually holds.
        icons.Show(read());
    }

    // A button path the template lacks is skipped.
    private void Button(string row, Action action) => AddButtonListener(RowsPath + row, () =>
    {
        if (IsGM)
        {
            action();
        }
    });

    private void Add(params (PropEnumType Type, int Count)[] props)
    {
        foreach (var (type, count) in props)
        {
            Home.Player.Player.AddProp(type, count, Source, true);
        }
    }

    private void AddLevels(int levels, bool save)
    {
        // The player's level must rise first, because the next line reads the new level and passes
        // it to the play loop. The slot is null until gameplay is joined, and then only the
        // player's level changes.
        Home.Player.Player.AddLevelUp(levels);
        Home.Neighbours.SetGameLevel?.Invoke(Home.Player.Player.GetLevel(), save);
    }

    /// <summary>
    /// Acts on the resource loader directly and does nothing while there is none.
    /// </summary>
    public void OnResourceMaskSliderChange(float value) => ZovGameEntryBase.ResourceLoader?.SetMaskOpacity(value);

    private void OnClickClose()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        FormClips.PlayClose(this, () => Close(true));
    }
}
