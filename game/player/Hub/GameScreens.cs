using AppFramework;

namespace Kestrin;

/// <summary>The player services' way to the screens of a running game: the form opener on the world's UI component.</summary>
internal static class GameScreens
{
    public static PlayerScreens For(UIComponent? ui, EventComponent? events)
    {
        var screens = new PlayerScreens();
        if (ui is null)
        {
            return screens;
        }
        // a "Third" form that waits for the one showing opens by itself once that one closes
        screens.Opener = (id, data) => UIExtension.OpenUIForm(ui, id, data) is not null || UIExtension.IsWaiting(id);
        screens.Closer = id => UIExtension.CloseUIForm(ui, id);
        screens.IsOpenProbe = id => UIExtension.HasUIForm(ui, id);
        events?.Subscribe(OpenUIFormSuccessEventArgs.EventId, (_, e) =>
        {
            if (e is OpenUIFormSuccessEventArgs { UIForm.Logic: CanvasForm form })
            {
                screens.ReportOpened(form.GetUiformid());
            }
        });
        return screens;
    }
}
