using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// A prop's object in the scene: its child "Node" plays the "Cleaner" clip when the prop is used. The cleaner's
/// child "Pos" can give the play loop the point the cleaner starts from.
/// </summary>
public sealed class ZovPropItem : Behaviour
{
    public const string ClipName = "Cleaner";

    public PropEnumType mPropEnumType;
    private Animation? m_Animation;
    private EventComponent? m_Events;

    private ZovGameService Game => ZovGameService.Of(World);

    // the item is built with the scene, before the play loop starts: it listens on the event component itself
    protected override void Awake()
    {
        m_Animation = Transform.Find("Node")?.GameObject.GetComponent<Animation>();
        m_Events = FrameworkRegistry.Of(World).Get<EventComponent>();
        m_Events?.Subscribe(GameEvents.Game_EventId, OnGameNotice);
    }

    protected override void OnDestroy()
    {
        if (m_Events is { } events && events.Check(GameEvents.Game_EventId, OnGameNotice))
        {
            events.Unsubscribe(GameEvents.Game_EventId, OnGameNotice);
        }
    }

    public void InitPropData(PropEnumType type)
    {
        mPropEnumType = type;
        if (type == PropEnumType.CleanerItem && Transform.Find("Pos") is { } start)
        {
            Game.Vec3Pos_Cleaner = start.Position;
        }
    }

    private void OnGameNotice(object? sender, GameEventArgs e)
    {
        if (e is ZovEventArgs { Id: GameEvents.Game_EventId, EventType: GameEvents.Game_UseProp, UserData: PropUseData use }
            && use.PropType == mPropEnumType)
        {
            m_Animation?.Play(ClipName);
        }
    }
}
