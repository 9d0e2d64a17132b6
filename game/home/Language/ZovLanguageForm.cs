/*
 * Shows the language table as a scroll list and switches the game's language when a line is
 * tapped. OnInit hooks CellForRow to the list and reads the rows; OnOpen works out which language
 * to mark, sets the line count and starts listening for selection notices. CellForRow ties a line
 * object to a QRVLanguageItem, which draws the row and hands a tap back to Choose. Choose moves no
 * mark itself: it pushes a notice, and OnSelect updates the marks when that notice arrives.
 * OnClose ends the listening that OnOpen began.
 */
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The language picker: every language of the language table, the current one marked. A tap stores the
/// choice, re-marks every open list and loads that language's dictionary, after which every screen
/// re-renders its texts. The form stays open until the player closes it.
/// </summary>
public sealed class ZovLanguageForm : CanvasForm
{
    /// <summary>
    /// Keyed by the line object's hash code, so a line the list reuses for another row finds its
    /// old item again instead of getting a second one.
    /// </summary>
    private readonly Dictionary<int, QRVLanguageItem> mItemDict = new();
    private ZovLanguageTypeInfo[] mLanguageLsit = [];
    private string mLanguageString = string.Empty;
    /// <summary>
    /// Set by the list's first-init callback; until then OnOpen leaves the marks to CellForRow.
    /// </summary>
    private bool mIsInit;
    private ZovScrollList? mScrollList;

    private PlayerServices Services => PlayerServices.Of(World);

    /// <summary>The language the list marks.</summary>
    public string MarkedLanguage => mLanguageString;

    /// <summary>The list items made so far, one per line object.</summary>
    public IReadOnlyCollection<QRVLanguageItem> Items => mItemDict.Values;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        AddButtonListener("Contain/Button_Close", OnClickClose);
        mScrollList = Transform.Find("Contain/Scroll View")?.GameObject.GetComponent<ZovScrollList>();
        if (mScrollList is not null)
        {
            mScrollList.onCellForRowAtIndexPath = CellForRow;
            mScrollList.onFirstInitZovScrollList = () =>
            {
                mScrollList.BackTop();
                mIsInit = true;
            };
        }
        mLanguageLsit = Services.Context.Rows<ZovLanguageTypeInfo>();
        mIsInit = false;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        FormClips.PlayOpen(this, null);
        // without a stored choice, the language the launch picked is the one in use
        string current = (Services.Context.Localization?.Language ?? Language.English).ToString();
        // The stored choice wins; the current language serves both as the default and as the guard
        // against a null result.
        mLanguageString = Services.Context.Settings.GetString(ProcedureLaunch.LanguageKey, current) ?? current;
        Services.Analytics.SendPopStageEvent("popup_setting_language");
        if (mScrollList is not null)
        {
            mScrollList.ChildCount = mLanguageLsit.Length;
        }
        // On a later opening, lines made earlier may still carry the mark of the previous visit,
        // so they are marked again from the value just read.
        if (mIsInit)
        {
            RefreshMarks();
        }
        // Paired with the Remove in OnClose; each opening adds the handler once and each close
        // takes it off.
        Services.Context.Events.Add(HomeNotifications.Select, OnSelect);
    }

    private void CellForRow(int index, GameObject line, UICell? cell)
    {
        // An index outside the table leaves the line as it is.
        if (index < 0 || index >= mLanguageLsit.Length)
        {
            return;
        }
        int key = line.GetHashCode();
        if (!mItemDict.TryGetValue(key, out var item))
        {
            item = new QRVLanguageItem(line, this);
            mItemDict[key] = item;
        }
        item.Show(mLanguageLsit[index], mLanguageString);
    }

    private void OnSelect(object? sender, GameEventArgs e)
    {
        // The gift chain sends on this channel too, with the event type "CheckIn_RefreshData"; the
        // type check keeps such notices from being read as a language.
        if (e is ZovEventArgs { EventType: HomeNotifications.LanguageRefreshSelect, UserData: string language })
        {
            mLanguageString = language;
            RefreshMarks();
        }
    }

    private void RefreshMarks()
    {
        foreach (var item in mItemDict.Values)
        {
            item.Mark(mLanguageString);
        }
    }

    /// <summary>A line was tapped: announce, store, then switch the dictionary.</summary>
    public void Choose(ZovLanguageTypeInfo row)
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        var context = Services.Context;
        // The notice carries the table's language name, the same text that is stored and that Mark
        // compares.
        context.Events.Push(this, HomeNotifications.Select, HomeNotifications.LanguageRefreshSelect, row.Language);
        context.Settings.SetString(ProcedureLaunch.LanguageKey, row.Language);
        // A name Parse does not know gives null: the error is logged and the loaded dictionary
        // stays.
        if (GameLanguages.Parse(row.Language) is { } language)
        {
            ZovGameEntryBase.SetLanguage(language);
        }
        else
        {
            context.Log.Error(ZovString.Format("The language table names '{0}', which is no language of the game.", row.Language));
        }
    }

    private void OnClickClose()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        // The form closes in the callback of the closing clip, not at the tap.
        FormClips.PlayClose(this, () => Close(true));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Services.Context.Events.Remove(HomeNotifications.Select, OnSelect);
        base.OnClose(isShutdown, userData);
    }
}

/// <summary>One line of the language list: the language's own name and the mark of the chosen one.</summary>
public sealed class QRVLanguageItem
{
    private readonly Text? mText_Language;
    private readonly ZovImageList? mImageList;
    private readonly GameObject? mImage_Select;
    private readonly ZovLanguageForm mForm;
    private ZovLanguageTypeInfo? mInfo;

    public QRVLanguageItem(GameObject line, ZovLanguageForm form)
    {
        mForm = form;
        mText_Language = line.Transform.Find("Text_Language")?.GameObject.GetComponent<Text>();
        mImageList = line.GetComponent<ZovImageList>();
        mImage_Select = line.Transform.Find("Image_Select")?.GameObject;
        // Added once per item. A second item on the same line would make one tap call Choose
        // twice, which is why the form keeps its items by line.
        line.GetComponent<Button>()?.OnClick.AddListener(ClickButton);
        Line = line;
    }

    public GameObject Line { get; }

    public ZovLanguageTypeInfo? Info => mInfo;

    public bool IsSelected => mImage_Select is { ActiveSelf: true };

    public void Show(ZovLanguageTypeInfo row, string language)
    {
        mInfo = row;
        if (mText_Language is not null)
        {
            mText_Language.Content = row.Name;
        }
        Mark(language);
    }

    public void Mark(string language)
    {
        // The comparison is exact, including case: "English" matches a row named "English" but not
        // "english". An item that has no row yet counts as not chosen.
        bool selected = mInfo is not null && string.Equals(mInfo.Language, language, StringComparison.Ordinal);
        mImage_Select?.SetActive(selected);
        mImageList?.SetIndex(selected ? 1 : 0);
    }

    public void ClickButton()
    {
        // A line tapped before Show gave it a row does nothing.
        if (mInfo is not null)
        {
            mForm.Choose(mInfo);
        }
    }
}
