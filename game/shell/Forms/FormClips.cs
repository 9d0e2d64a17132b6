namespace Kestrin;

/// <summary>
/// The open and close clips of screens. Screens call these at the points where their clips play; until
/// the clip player is in the game, the action at the clip's end runs at once.
/// </summary>
public static class FormClips
{
    public static void PlayOpen(CanvasForm form, Action? atEnd) => atEnd?.Invoke();

    public static void PlayClose(CanvasForm form, Action? atEnd) => atEnd?.Invoke();
}
