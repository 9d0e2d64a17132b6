namespace Kestrin.Host;

/// <summary>Result numbers of the host's answers (the members the host reports).</summary>
public enum CallStatus
{
    Success = 1,
    Failed = 2,
    Cancel = 4,
    AdShow = 8,
    AdClick = 9,
    Close = 15,
    BillingAlreadyOwned = 19,
}
