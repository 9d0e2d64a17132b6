using System.Collections;
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The scene's once-a-second ticker on game time: registered callbacks run each second from the last
/// registered to the first, so a callback may add or remove callbacks while they run; a callback that fails
/// is logged and the others, and the ticks after, run on. It also counts down to the end of the game-clock
/// day (UTC+8) and announces the new day on the common channel.
/// </summary>
public sealed class ZovCommonTimeManager : Behaviour
{
    /// <summary>Whole seconds left until 23:59:59 of the current game-clock day.</summary>
    public float EndOfDayTimestamp;

    public List<ActionData> mActionList = new();

    private PlayerClock m_Clock = PlayerClock.Game;
    private PlayerEvents? m_Events;

    /// <summary>The running game's ticker, once it has woken.</summary>
    public static ZovCommonTimeManager? Ins => ZovGameEntryBase.Setting?.World.Services.Get<ZovCommonTimeManager>();

    protected override void Awake()
    {
        m_Clock = World.Services.Get<PlayerClock>() ?? PlayerClock.Game;
        m_Events = new PlayerEvents(FrameworkRegistry.Of(World).Get<EventComponent>(), World.Log);
        InitServer();
        mActionList = new List<ActionData>();
        World.Services.Set(this);
    }

    protected override void OnDestroy()
    {
        if (World.Services.Get<ZovCommonTimeManager>() == this)
        {
            World.Services.Set<ZovCommonTimeManager>(null!);
        }
    }

    /// <summary>Registers a callback; one already registered is switched on again in its place.</summary>
    public void AddActionList(Action action)
    {
        foreach (var entry in mActionList)
        {
            if (entry.Action == action)
            {
                entry.IsStart = true;
                return;
            }
        }
        mActionList.Add(new ActionData { IsStart = true, Action = action });
    }

    /// <summary>Switches the callback off; its entry goes at the next tick unless it is registered again before.</summary>
    public void RemoveActionList(Action action)
    {
        foreach (var entry in mActionList)
        {
            if (entry.Action == action)
            {
                entry.IsStart = false;
            }
        }
    }

    /// <summary>Seconds from now to 23:59:59 of today on the game calendar.</summary>
    public void CreatDayTimestamp()
    {
        long now = ZovTimeUtils.ClampMillis(m_Clock.NowMillis);
        var today = GameCalendar.WallClock(now).Date;
        long endOfDay = ZovTimeUtils.DateTimeToMillis(today.AddHours(23).AddMinutes(59).AddSeconds(59));
        EndOfDayTimestamp = (endOfDay - now) / 1000;
    }

    public void InitServer()
    {
        CreatDayTimestamp();
        StartRoutine(UpdateTime());
    }

    public IEnumerator UpdateTime()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            Tick();
        }
    }

    private void Tick()
    {
        if (EndOfDayTimestamp >= 0)
        {
            EndOfDayTimestamp -= 1;
            if (EndOfDayTimestamp < 0)
            {
                CreatDayTimestamp();
                m_Events?.Push(this, GameNotifications.Common, PlayerNotifications.RefreshMidnight);
            }
        }
        for (int i = mActionList.Count - 1; i >= 0; i--)
        {
            var entry = mActionList[i];
            if (!entry.IsStart)
            {
                mActionList.RemoveAt(i);
            }
            else
            {
                Run(entry.Action);
            }
        }
    }

    private void Run(Action? action)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            World.Log.Exception(e, this);
        }
    }
}

/// <summary>One registration of the ticker: the callback and whether it is switched on.</summary>
public sealed class ActionData
{
    public bool IsStart;
    public Action? Action;
}
