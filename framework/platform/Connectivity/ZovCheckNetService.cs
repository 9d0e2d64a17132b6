namespace ZovFramework.Runtime;

/// <summary>
/// Tells whether the internet really answers by fetching the configured probe addresses in turn: three
/// failures in a row move on to the next address; the first answer (2xx with a body) is success. A check
/// started while one runs takes over: it starts again at the first address, results of the old probes are
/// ignored, and every waiting call-back hears the new check's result.
/// </summary>
public sealed class ZovCheckNetService : ZovInstance<ZovCheckNetService>
{
    /// <summary>The network address keys of the probe addresses, tried in this order.</summary>
    public static readonly string[] ProbeUrlKeys = ["CheckNetUrl1", "CheckNetUrl2"];

    public const string ProbeCommand = "CheckConnectService";

    private const int FailuresPerAddress = 3;
    private const string LogColour = "FFCC00";

    private readonly List<Action<bool>> mCallBack = new();
    private int mCheckCount;
    private bool mDoChecking;
    private int mUrlIndex;
    private int _checkId;

    private ZovCheckNetService()
    {
    }

    public List<string> CheckUrls { get; } = new();

    public bool IsChecking => mDoChecking;

    public void StartDoCheckNet(Action<bool>? callBack)
    {
        ZovDebug.Log("The system starts checking the network status", LogColour);
        if (callBack is not null)
        {
            mCallBack.Add(callBack);
        }
        _checkId++;
        mDoChecking = true;
        mCheckCount = 0;
        mUrlIndex = 0;
        ReadProbeUrls();
        if (CheckUrls.Count == 0)
        {
            ZovDebug.LogWarning0("No probe address is configured; the network counts as not answering.");
            Finish(false);
            return;
        }
        DoAddCommand();
    }

    /// <summary>Ends the running check without a result; its probes still in flight are ignored.</summary>
    public void StopCheckNet()
    {
        mCallBack.Clear();
        mDoChecking = false;
        mCheckCount = 0;
        _checkId++;
    }

    public void DoAddCommand()
    {
        int checkId = _checkId;
        var probe = new ZovNetData(ProbeCommand, null, (status, _) => OnProbe(checkId, status), false, true, true)
        {
            UrlStr = CheckUrls[mUrlIndex],
            ThirdPartyUrl = true,
        };
        ZovCommandService.Instance.AddExecuteCommand(probe);
    }

    private void OnProbe(int checkId, CallBackStatus status)
    {
        if (checkId != _checkId || !mDoChecking)
        {
            return;
        }
        if (status == CallBackStatus.CALL_SUCCESS)
        {
            ZovDebug.Log("Checking the network connection succeeded!", LogColour);
            Finish(true);
            return;
        }
        ZovDebug.Log("Failed to check the network connection!", LogColour);
        if (++mCheckCount < FailuresPerAddress)
        {
            DoAddCommand();
            return;
        }
        ZovDebug.Log("After three consecutive failures, switch the URL check", LogColour);
        if (++mUrlIndex < CheckUrls.Count)
        {
            mCheckCount = 0;
            DoAddCommand();
            return;
        }
        Finish(false);
    }

    private void Finish(bool reached)
    {
        var waiting = mCallBack.ToArray();
        mCallBack.Clear();
        mDoChecking = false;
        mCheckCount = 0;
        mUrlIndex = 0;
        foreach (var callBack in waiting)
        {
            callBack(reached);
        }
    }

    private void ReadProbeUrls()
    {
        CheckUrls.Clear();
        if (ZovGameEntryBase.LiveZovConfig is not { } config)
        {
            return;
        }
        foreach (var key in ProbeUrlKeys)
        {
            if (config.NetConfigs.TryGetValue(key, out var url) && !string.IsNullOrWhiteSpace(url))
            {
                CheckUrls.Add(url);
            }
        }
    }
}
