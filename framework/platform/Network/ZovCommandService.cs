using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// The dispatcher of server commands: keeps the pending commands by key, drains the received replies on a
/// 1/60 s game-time tick, finishes each matched command exactly once through its call-back, and fails
/// commands that stay unanswered past the web-request time-out with -404.
/// </summary>
public sealed partial class ZovCommandService : ZovInstance<ZovCommandService>
{
    /// <summary>Milliseconds after which a command offered again under a pending key is sent again.</summary>
    public const int Timeout = 5000;

    private const float TickSeconds = 1f / 60f;

    private readonly List<string> mCommands = new();
    private readonly OrderedDictionary<string, ZovNetData> mCommandList = new();
    private readonly List<ZovNetData> mRemoveList = new();
    private Engine.Timer? _tick;
    private World? _tickWorld;

    private ZovCommandService()
    {
    }

    public int QueuedReplyCount => mCommands.Count;

    /// <summary>Starts the dispatch tick; calling it again while the tick runs does nothing.</summary>
    public override void InitData() => EnsureTicking();

    public void AddCommand(ZovNetData data) => AddExecuteCommand(data);

    /// <summary>The send gate: queued, duplicate and non-data commands are not sent.</summary>
    public void AddExecuteCommand(ZovNetData data)
    {
        EnsureTicking();
        if (data.Queue || !CheckCommand(data) || data.RequestStatus != ERequestStatus.RS_MYDATA)
        {
            return;
        }
        switch (data.RequestConnectType)
        {
            case ERequestConnectType.RCT_WSocket:
                ZovSocketInterface.Delegate?.SendMsg(data);
                break;
            case ERequestConnectType.RCT_Http:
                ZovNetService.Instance.HttpUrl(data);
                break;
        }
    }

    /// <summary>Queues a received reply for the next tick; an empty text is ignored.</summary>
    public void AddExecuteCommand(string reply)
    {
        if (!string.IsNullOrEmpty(reply))
        {
            mCommands.Add(reply);
        }
    }

    /// <summary>The name alone for "time" and for sequence number 0, else name and number.</summary>
    public static string GetKey(ZovNetData data) =>
        data.Index == 0 || data.Command == ZovConstant.NetKey.Time ? data.Command : ZovString.Format("{0}_{1}", data.Command, data.Index);

    /// <summary>
    /// The duplicate rule: a command whose key is pending is refused unless it was last serialized more
    /// than <see cref="Timeout"/> ms ago, in which case it replaces the pending one.
    /// </summary>
    public bool CheckCommand(ZovNetData data)
    {
        EnsureTicking();
        if (data.RequestConnectType == ERequestConnectType.RCT_WSocket)
        {
            return true;
        }
        string key = GetKey(data);
        if (mCommandList.TryGetValue(key, out var pending))
        {
            if (NetClock.NowMillis() - data.Time <= Timeout)
            {
                if (!data.Asyn && pending.Asyn)
                {
                    pending.Asyn = false;
                }
                return false;
            }
            mCommandList.Remove(key);
        }
        mCommandList.Add(key, data);
        return true;
    }

    public void RemoveCommand(ZovNetData data) => mCommandList.Remove(GetKey(data));

    public bool IsPending(ZovNetData data) => mCommandList.TryGetValue(GetKey(data), out var pending) && ReferenceEquals(pending, data);

    // One tick per world: a tick that ended with its world is started again in the current one, and what
    // was pending there is dropped, since its requests went with it. Every way in that records a pending
    // command comes here first, so a command never waits in a world whose tick cannot time it out.
    private void EnsureTicking()
    {
        if (_tick is { IsDone: false })
        {
            return;
        }
        var owner = ZovGameEntryBase.Base;
        if (!EngineObject.IsAlive(owner))
        {
            return;
        }
        if (_tickWorld is not null && !ReferenceEquals(_tickWorld, owner!.World))
        {
            mCommandList.Clear();
            mCommands.Clear();
        }
        _tickWorld = owner!.World;
        _tick = _tickWorld.Timers().Repeat(TickSeconds, ExecuteCommand, owner);
    }
}
