using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Opens, closes and finds screens by form id, through the form table, each at the root its row names. Forms
/// of the group "Third" show one at a time: the framework opener shuts its gate only on an open that really
/// starts, reopens it when the form closes or fails to load, and opens waiting requests in turn, each once.
/// Main thread only.
/// </summary>
public static partial class UIExtension
{
    public const string SecondGroupName = "Second";
    public const string ThirdGroupName = ZovUIExtensionBase.OneAtATimeGroup;

    /// <summary>Whether a "Third" form is showing or on its way.</summary>
    public static bool IsShowForm => ZovUIExtensionBase.IsShowForm;

    /// <summary>"Third" requests waiting for the showing form to close, in arrival order.</summary>
    public static IReadOnlyList<UIShowData> FormDictionary => ZovUIExtensionBase.ShowFormList;

    /// <summary>Whether the form of the id waits for the showing "Third" form to close.</summary>
    public static bool IsWaiting(int uiFormId) => ZovUIExtensionBase.IsWaiting(uiFormId);

    /// <summary>Empties the "Third" queue, the gate and the awaited open, and reads form rows from the game's form table.</summary>
    public static void Init()
    {
        ZovUIExtensionBase.Init();
        ZovUIExtensionBase.FormInfoLookup = GetUIFormInfo;
        ZovUIExtensionBase.ByIdPath = static row => ZovUIExtensionBase.FormPath(row, row.RootName);
        s_UIFormTcs = null;
        s_UIFormSerialId = null;
    }

    public static ZovUIFormInfo? GetUIFormInfo(int uiFormId) => GameEntry.DataTable?.GetDataTable<ZovUIFormInfo>()?.GetDataRow(uiFormId);

    /// <summary>Opens a form through the registry's UI component; null without one.</summary>
    public static int? OpenUIForm(UIFormId uiFormId, object? userData = null) =>
        GameEntry.UI is { } ui ? OpenUIForm(ui, (int)uiFormId, userData) : null;

    public static int? OpenUIForm(UIComponent ui, UIFormId uiFormId, object? userData = null) => OpenUIForm(ui, (int)uiFormId, userData);

    /// <summary>
    /// Opens the form of an id; null when the id has no row, when a single-instance form is already open or
    /// loading, or when a "Third" form waits behind the one showing (it opens once that one closes).
    /// </summary>
    public static int? OpenUIForm(UIComponent ui, int uiFormId, object? userData = null) =>
        ZovUIExtensionBase.OpenUIForm(ui, uiFormId, userData);

    public static void CloseUIForm(UIComponent ui, CanvasForm form) => ZovUIExtensionBase.CloseUIForm(ui, form);

    /// <summary>Closes the open form of an id; warns with the id's name when none is open.</summary>
    public static void CloseUIForm(UIComponent ui, int uiFormId)
    {
        if (GetUIForm(ui, uiFormId) is { } form)
        {
            CloseUIForm(ui, form);
            return;
        }
        ui.World.Log.Warning(ZovString.Format("Can not close UI form '{0}'", ((UIFormId)uiFormId).ToString()));
    }

    public static void CloseUIForm(UIComponent ui, UIFormId uiFormId) => CloseUIForm(ui, (int)uiFormId);

    public static bool HasUIForm(UIComponent ui, UIFormId uiFormId, string? uiGroupName = null) => HasUIForm(ui, (int)uiFormId, uiGroupName);

    public static bool HasUIForm(UIComponent ui, int uiFormId, string? uiGroupName = null) =>
        GetUIFormInfo(uiFormId) is { } row && ZovUIExtensionBase.HasUIForm(ui, row, uiGroupName);

    public static bool IsLoadingUIForm(UIComponent ui, int uiFormId) =>
        GetUIFormInfo(uiFormId) is { } row && ZovUIExtensionBase.IsLoadingUIForm(ui, row);

    public static CanvasForm? GetUIForm(UIComponent ui, UIFormId uiFormId, string? uiGroupName = null) => GetUIForm(ui, (int)uiFormId, uiGroupName);

    public static CanvasForm? GetUIForm(UIComponent ui, int uiFormId, string? uiGroupName = null) =>
        GetUIFormInfo(uiFormId) is { } row ? ZovUIExtensionBase.GetUIForm(ui, row, uiGroupName) as CanvasForm : null;

    public static UIForm[]? GetUIForms(UIComponent ui, int uiFormId)
    {
        if (GetUIFormInfo(uiFormId) is { } row)
        {
            return ZovUIExtensionBase.GetUIForms(ui, row);
        }
        ui.World.Log.Warning(ZovString.Format("Can not load UI form '{0}' from data table.", ((UIFormId)uiFormId).ToString()));
        return null;
    }

    /// <summary>Forms open in the groups "Second" and "Third" together.</summary>
    public static int GetIUIGroup(UIComponent ui) => GetIUICount(ui, SecondGroupName) + GetIUICount(ui, ThirdGroupName);

    public static int GetIUIGroup(UIComponent ui, string? uiGroupName) => string.IsNullOrEmpty(uiGroupName) ? 0 : GetIUICount(ui, uiGroupName);

    public static int GetIUICount(UIComponent ui, string uiGroupName) => ui.GetUIGroup(uiGroupName)?.UIFormCount ?? 0;
}
