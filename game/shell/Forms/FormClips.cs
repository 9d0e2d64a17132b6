namespace Kestrin;

/// <summary>
/// The open and close clips of screens, played by the form's <see cref="ZovClipAnimation"/>; a form
/// without one runs the action at the clip's end at once.
/// </summary>
public static class FormClips
{
    public static void PlayOpen(CanvasForm form, Action? atEnd)
    {
        form.TakePresses(true);
        Play(form, atEnd, static (clips, action) => clips.PlayOpenAni(action));
    }

    /// <summary>Plays the close clip; the screen takes no more presses from its first frame.</summary>
    public static void PlayClose(CanvasForm form, Action? atEnd)
    {
        form.TakePresses(false);
        Play(form, atEnd, static (clips, action) => clips.PlayCloseAni(action));
    }

    private static void Play(CanvasForm form, Action? atEnd, Action<ZovClipAnimation, Action?> play)
    {
        if (form.GameObject.GetComponent<ZovClipAnimation>() is { } clips)
        {
            play(clips, atEnd);
        }
        else
        {
            atEnd?.Invoke();
        }
    }
}
