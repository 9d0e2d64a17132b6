/*
 * Tells listeners how an open or close ended; UIComponent acquires, fills and notifies each one,
 * and closing a form that is still loading raises none of them.
 */
namespace AppFramework;

public sealed class OpenUIFormSuccessEventArgs : FrameworkEventArgs<OpenUIFormSuccessEventArgs>
{
    public UIForm? UIForm { get; set; }
    public float Duration { get; set; }

    /// <summary>
    /// Also drops the form reference, so a cleared object does not hold on to it.
    /// </summary>
    protected override void ClearFields()
    {
        UIForm = null;
        Duration = 0;
    }
}

public sealed class OpenUIFormFailureEventArgs : FrameworkEventArgs<OpenUIFormFailureEventArgs>
{
    /// <summary>
    /// No form exists after a failure, so the request is described by its id and names instead.
    /// </summary>
    public int SerialId { get; set; }
    public string UIFormAssetName { get; set; } = "";
    public string UIGroupName { get; set; } = "";
    public bool PauseCoveredUIForm { get; set; }
    public string ErrorMessage { get; set; } = "";

    protected override void ClearFields()
    {
        SerialId = 0;
        UIFormAssetName = "";
        UIGroupName = "";
        PauseCoveredUIForm = false;
        ErrorMessage = "";
    }
}

public sealed class CloseUIFormCompleteEventArgs : FrameworkEventArgs<CloseUIFormCompleteEventArgs>
{
    public int SerialId { get; set; }
    public string UIFormAssetName { get; set; } = "";
    /// <summary>
    /// The group the form has just left; by now its remaining forms have been refreshed.
    /// </summary>
    public UIGroup? UIGroup { get; set; }

    protected override void ClearFields()
    {
        SerialId = 0;
        UIFormAssetName = "";
        UIGroup = null;
    }
}
