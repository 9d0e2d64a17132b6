using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>A badge: shows its own object while its kind's flag is set, and looks again on every red-dot notice.</summary>
public sealed class ZovRedPoint : Behaviour
{
    public RedPointType mRedPointType;

    private PlayerServices Services => PlayerServices.Of(World);

    protected override void Awake() => Services.Context.Events.Add(GameNotifications.Common, OnNotice);

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy() => Services.Context.Events.Remove(GameNotifications.Common, OnNotice);

    private void OnNotice(object? sender, GameEventArgs e)
    {
        if (e is ZovEventArgs { EventType: PlayerNotifications.RefreshRedPoint })
        {
            Refresh();
        }
    }

    private void Refresh() => ZovExtension.TrySetActive(GameObject, Services.RedPoints.GetRedPoint(mRedPointType));
}
