namespace Kestrin;

/// <summary>
/// How the player services reach the screens: opening and closing forms by id and asking whether one is
/// open. The game fills it with its form opener; without one nothing opens and no form counts as open.
/// </summary>
public sealed class PlayerScreens
{
    public Func<int, object?, bool>? Opener { get; set; }

    public Action<int>? Closer { get; set; }

    public Func<int, bool>? IsOpenProbe { get; set; }

    /// <summary>Raised with the form id each time a form has really opened.</summary>
    public event Action<int>? FormOpened;

    /// <summary>The game's opener reports each form that has opened.</summary>
    public void ReportOpened(int formId) => FormOpened?.Invoke(formId);

    /// <summary>Asks for the form; true when the opener took the request.</summary>
    public bool Open(int formId, object? userData = null) => Opener?.Invoke(formId, userData) ?? false;

    public void Close(int formId) => Closer?.Invoke(formId);

    public bool IsOpen(int formId) => IsOpenProbe?.Invoke(formId) ?? false;

    /// <summary>Shows a short message (the toast form) with an already localized text.</summary>
    public void Toast(string text) => Open((int)UIFormId.MsgTip, text);
}
