namespace ZovFramework.Runtime.Tests;

/// <summary>A native host facade that records what it is asked.</summary>
public sealed class PlatformDouble : PlatformComponentBase
{
    public bool Debug { get; set; }

    public string Identifier { get; set; } = "device-0001";

    public List<(string Name, string Reason, string Stack)> Reports { get; } = new();

    /// <summary>Runs inside every crash report, e.g. to log again as the real facade does.</summary>
    public Action? DuringReport { get; set; }

    public override bool IsDebug() => Debug;

    public override string UniqueIdentifier() => Identifier;

    public override void RecordCustomException(string name, string reason, string stackTraceString)
    {
        Reports.Add((name, reason, stackTraceString));
        DuringReport?.Invoke();
    }
}

/// <summary>A remote media loader that only notes its release of all cached media.</summary>
public sealed class MediaLoaderDouble : ResourceLoaderComponentBase
{
    public Action? OnUnspawnAll { get; set; }

    public int UnspawnAllCount { get; private set; }

    public override void UnspawnAllCacheData()
    {
        UnspawnAllCount++;
        OnUnspawnAll?.Invoke();
    }
}

/// <summary>The game's root component as far as the framework needs it: fills the registry when it starts.</summary>
public sealed class EntryDouble : ZovGameEntryBase
{
    protected override void Start() => FillRegistry();
}
