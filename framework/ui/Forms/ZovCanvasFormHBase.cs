namespace ZovFramework.Runtime;

/// <summary>
/// A form whose logic would come from a script loaded at run time. This game loads no scripts: the form
/// keeps the script's form name and type name, and otherwise behaves as every form does.
/// </summary>
public abstract class ZovCanvasFormHBase : ZovCanvasFormBase
{
    private string m_HotfixFormName = string.Empty;

    public string HotfixFormName => m_HotfixFormName;

    /// <summary>The script type the form would run: the configured script namespace and the form name.</summary>
    public string HotfixTypeName { get; private set; } = string.Empty;

    /// <summary>
    /// Sets the form up and opens it under the script's form name, then has the UI refocus it; a form that
    /// already has a name is left as it is. The framework takes a form's logic from its object, so this
    /// component already is its form's logic.
    /// </summary>
    public void OnHotfixInit(string formName, object? userData)
    {
        if (m_HotfixFormName.Length > 0)
        {
            return;
        }
        m_HotfixFormName = formName;
        OnInit(userData);
        OnOpen(userData);
        if (UIForm is { } form && ZovGameEntryBase.UI is { } ui)
        {
            ui.RefocusUIForm(form, userData);
        }
    }

    /// <summary>The script object behind this form; there is none in this game.</summary>
    public object? GetHotfixInstance() => null;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        HotfixTypeName = ZovString.Format("{0}.{1}", ZovGameEntryBase.ZovConfig?.CustomStr(ZovConstant.Config.CustomHNameSpace), m_HotfixFormName);
    }
}
