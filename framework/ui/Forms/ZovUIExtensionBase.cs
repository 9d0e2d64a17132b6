using System.Collections;
using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Opens, finds and closes forms by form table row or form id. Forms of the group "Third" opened by id show
/// one at a time: the gate is set only when an open really starts and clears on every close of such a form
/// and on a failed load; opens arriving meanwhile wait in <see cref="ShowFormList"/> and follow in order. A
/// form asked for again while it waits, or while it is the one showing, is not queued twice.
/// </summary>
public static class ZovUIExtensionBase
{
    public const string OneAtATimeGroup = "Third";
    public const string CloneSuffix = "(Clone)";

    public static readonly List<UIShowData> ShowFormList = new();

    private static int? s_GateSerialId;
    private static int s_GateFormId;

    /// <summary>True while a form of the group "Third" opened by id is loading or showing.</summary>
    public static bool IsShowForm => s_GateSerialId is not null;

    public static void Init()
    {
        ShowFormList.Clear();
        s_GateSerialId = null;
        s_GateFormId = 0;
    }

    public static string FormPath(ZovUIFormBaseInfo row, string? rootName) => ZovAssetUtility.GetUIFormAsset(row.AssetName, row.ModuleName, rootName);

    /// <summary>
    /// Where the template of a form opened or found by id lies: under the root "UI" by default; a game whose
    /// form table names each form's root points it at the row's own root.
    /// </summary>
    public static Func<ZovUIFormBaseInfo, string> ByIdPath { get; set; } = DefaultByIdPath;

    private static string DefaultByIdPath(ZovUIFormBaseInfo row) => FormPath(row, ZovConstant.Standard.PATH_UI);

    /// <summary>Whether an open of the id waits for the showing "Third" form to close.</summary>
    public static bool IsWaiting(int formId) => ShowFormList.Exists(r => r.Id == formId);

    /// <summary>
    /// Finds the form table row of an id. By default it reads a table of the base row type; a game whose
    /// rows are of a type of its own points it at that table when its scene starts.
    /// </summary>
    public static Func<int, ZovUIFormBaseInfo?> FormInfoLookup { get; set; } = DefaultFormInfo;

    public static ZovUIFormBaseInfo? GetUIFormInfo(int formId) => FormInfoLookup(formId);

    private static ZovUIFormBaseInfo? DefaultFormInfo(int formId) =>
        ZovGameEntryBase.DataTable?.GetDataTable<ZovUIFormBaseInfo>()?.GetDataRow(formId);

    public static bool HasUIForm(UIComponent ui, ZovUIFormBaseInfo row, string? groupName = null)
    {
        string path = FormPath(row, row.RootName);
        return string.IsNullOrEmpty(groupName) ? ui.HasUIForm(path) : ui.GetUIGroup(groupName)?.HasUIForm(path) ?? false;
    }

    public static bool IsLoadingUIForm(UIComponent ui, ZovUIFormBaseInfo row) => ui.IsLoadingUIForm(FormPath(row, row.RootName));

    public static ZovCanvasFormBase? GetUIForm(UIComponent ui, ZovUIFormBaseInfo row, string? groupName = null) =>
        FindForm(ui, FormPath(row, row.RootName), groupName);

    public static UIForm[] GetUIForms(UIComponent ui, ZovUIFormBaseInfo row) => ui.GetUIForms(FormPath(row, row.RootName));

    /// <summary>Opens the row's form unless it is single-instance and already open or loading; null when nothing opens.</summary>
    public static int? OpenUIForm(UIComponent ui, ZovUIFormBaseInfo row, object? userData = null) =>
        Open(ui, row, FormPath(row, row.RootName), userData);

    public static int? OpenUIForm(UIComponent ui, int formId, object? userData = null)
    {
        var row = GetUIFormInfo(formId);
        if (row is null)
        {
            if (ZovDebug.IsDeBug())
            {
                ZovDebug.LogWarning0("Can not load UI form '" + formId + "' from data table.");
            }
            return null;
        }
        if (row.UIGroupName != OneAtATimeGroup)
        {
            return Open(ui, row, ByIdPath(row), userData);
        }
        if (IsShowForm)
        {
            bool alreadyComing = IsWaiting(formId) || (s_GateFormId == formId && !row.AllowMultiInstance);
            if (!alreadyComing)
            {
                ShowFormList.Add(new UIShowData(formId, row.AssetName, userData));
            }
            return null;
        }
        return OpenGated(ui, row, userData);
    }

    public static bool HasUIForm(UIComponent ui, int formId, string? groupName = null) =>
        GetUIFormInfo(formId) is { } row && HasUIForm(ui, row, groupName);

    public static ZovCanvasFormBase? GetUIFormBase(UIComponent ui, int formId, string? groupName = null) =>
        GetUIFormInfo(formId) is { } row ? FindForm(ui, ByIdPath(row), groupName) : null;

    public static void CloseUIForm(UIComponent ui, int formId)
    {
        if (GetUIFormBase(ui, formId) is { } form)
        {
            CloseUIForm(ui, form);
            return;
        }
        ui.World.Log.Warning(ZovString.Format("Can not close UI form '{0}'", formId));
    }

    /// <summary>Closes the form; a form of the group "Third" lets the next waiting one open (see <see cref="FormClosed"/>).</summary>
    public static void CloseUIForm(UIComponent ui, ZovCanvasFormBase form)
    {
        if (form.UIForm is { } uiForm && uiForm.UIGroup.Forms.Contains(uiForm))
        {
            ui.CloseUIForm(uiForm);
        }
    }

    /// <summary>Run by the form base on every close, whoever closed the form.</summary>
    internal static void FormClosed(ZovCanvasFormBase form)
    {
        if (form.UIForm?.UIGroup.Name == OneAtATimeGroup && ZovGameEntryBase.UI is { } ui)
        {
            ShowNextForm(ui, form.Name);
        }
    }

    /// <summary>Drops the closed form's request, clears the gate and opens the first waiting request.</summary>
    public static void ShowNextForm(UIComponent ui, string assetName)
    {
        string key = assetName.EndsWith(CloneSuffix, StringComparison.Ordinal) ? assetName[..^CloneSuffix.Length] : assetName;
        int index = ShowFormList.FindIndex(r => r.AssetName == key);
        if (index >= 0)
        {
            ShowFormList.RemoveAt(index);
        }
        s_GateSerialId = null;
        s_GateFormId = 0;
        while (ShowFormList.Count > 0 && !IsShowForm)
        {
            var next = ShowFormList[0];
            if (GetUIFormInfo(next.Id) is not { } row || OpenGated(ui, row, next.UserData) is null)
            {
                ShowFormList.RemoveAt(0);
            }
        }
    }

    /// <summary>Moves the canvas group's alpha to the target over game seconds, stepped at the end of each frame.</summary>
    public static IEnumerator FadeToAlpha(CanvasGroup canvasGroup, float alpha, float duration)
    {
        float start = canvasGroup.Alpha;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += canvasGroup.World.Time.DeltaTime;
            canvasGroup.Alpha = start + Math.Clamp(elapsed / duration, 0f, 1f) * (alpha - start);
            yield return new WaitForEndOfFrame();
        }
        canvasGroup.Alpha = alpha;
    }

    /// <summary>Loads a sprite (or a texture, shown whole with a centre pivot) into the image; a failed load changes nothing.</summary>
    public static void ImageLoadAsset(Image image, string assetPath, Action? action = null) =>
        ZovGameEntryBase.Resource?.LoadAsset(assetPath, typeof(Sprite), 0, new LoadAssetCallbacks((_, asset, _, _) =>
        {
            try
            {
                if (EngineObject.IsAlive(image) && UIUtils.AsSprite(asset) is { } sprite)
                {
                    image.Sprite = sprite;
                    action?.Invoke();
                }
            }
            catch (Exception e)
            {
                ZovDebug.Error(ZovString.Format("asset:{1}\nasset as Sprite:{2}\n UpdataImageError = {0}", e, asset, asset as Sprite));
            }
        }));

    private static int? OpenGated(UIComponent ui, ZovUIFormBaseInfo row, object? userData)
    {
        int? serial = Open(ui, row, ByIdPath(row), userData);
        if (serial is not null)
        {
            s_GateSerialId = serial;
            s_GateFormId = row.Id;
            if (ZovGameEntryBase.Event is { } events && !events.Check(OpenUIFormFailureEventArgs.EventId, OnOpenFailure))
            {
                events.Subscribe(OpenUIFormFailureEventArgs.EventId, OnOpenFailure);
            }
        }
        return serial;
    }

    private static int? Open(UIComponent ui, ZovUIFormBaseInfo row, string path, object? userData)
    {
        if (!row.AllowMultiInstance && (ui.IsLoadingUIForm(path) || ui.HasUIForm(path)))
        {
            ZovDebug.LogWarning0(ZovString.Format("UI form '{0}' is already open.", path));
            return null;
        }
        return ui.OpenUIForm(path, row.UIGroupName, row.PauseCoveredUIForm, userData);
    }

    private static void OnOpenFailure(object? sender, GameEventArgs args)
    {
        if (args is OpenUIFormFailureEventArgs failure && failure.SerialId == s_GateSerialId && ZovGameEntryBase.UI is { } ui)
        {
            ShowNextForm(ui, Path.GetFileNameWithoutExtension(failure.UIFormAssetName));
        }
    }

    private static ZovCanvasFormBase? FindForm(UIComponent ui, string path, string? groupName)
    {
        var form = string.IsNullOrEmpty(groupName)
            ? ui.GetUIForm(path)
            : ui.GetUIGroup(groupName)?.Forms.FirstOrDefault(f => f.UIFormAssetName == path);
        return form?.Logic as ZovCanvasFormBase;
    }
}
