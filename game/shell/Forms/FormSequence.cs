using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The next screen of a flow waits for the one before it: an action runs once, when a form of the given id
/// announces that it has closed ("Common_FormClose").
/// </summary>
public static class FormSequence
{
    /// <summary>Runs <paramref name="then"/> after the form closes; disposing the result first forgets it.</summary>
    public static IDisposable AfterClosing(UIFormId form, Action then)
    {
        var wait = new Wait((int)form, then);
        ZovNotification.AddNotification(GameNotifications.Common, wait.OnCommon);
        return wait;
    }

    private sealed class Wait(int formId, Action then) : IDisposable
    {
        public void OnCommon(object? sender, GameEventArgs args)
        {
            if (args is ZovEventArgs { EventType: GameNotifications.CommonFormClose, UserData: CanvasForm closed } && closed.GetUiformid() == formId)
            {
                Dispose();
                then();
            }
        }

        public void Dispose() => ZovNotification.RemoveNotification(GameNotifications.Common, OnCommon);
    }
}
