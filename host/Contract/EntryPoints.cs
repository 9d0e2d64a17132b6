namespace Kestrin.Host;

/// <summary>Methods of the game's platform component the host answers through, each taking one text.</summary>
public static class EntryPoints
{
    /// <summary>Ad status notices: shown, closed, failed.</summary>
    public const string AdStatusListen = "AdStatusListen";

    /// <summary>Progress and the one result of a full-screen ad.</summary>
    public const string OnVideoAdReward = "OnVideoAdReward";

    public const string LoginData = "LoginData";

    /// <summary>A list of store records: the catalogue or the purchases the player owns.</summary>
    public const string PaymentDataList = "PaymentDataList";

    public const string PaymentReturnData = "PaymentReturnData";

    /// <summary>One still-valid subscription or lifetime purchase.</summary>
    public const string RecheckReturnData = "RecheckReturnData";

    /// <summary>"1" while a subscription is active, else "0".</summary>
    public const string RefreshSubscribeData = "RefreshSubscribeData";

    public const string RemoteConfigData = "FireBaseRemoteConfigData";

    /// <summary>The answer to a request that carried a callback name.</summary>
    public const string PlatformCallBack = "PlatformCallBack";
}
