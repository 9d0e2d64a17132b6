/*
 * Carries out the custom actions that BaseHostClass passes on, using the services of the owning
 * DesktopHost. Run switches on the action for its side effect, then lets AnswerUnservedCallback
 * send a failed answer if the parameter names a callback. Ask has its own switch and returns text
 * at once, without sending any callback. Both compare actions exactly, case included, with the
 * constants in ActionIds.
 */
using System.Collections.Frozen;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;

namespace Kestrin.Host;

/// <summary>
/// The custom actions the game sends by id or plain name. A request whose parameters carry a "callBackName"
/// belongs to a service this desktop lacks (leaderboards, saved games): it is answered through
/// <see cref="EntryPoints.PlatformCallBack"/> with that name and status failed, so no caller waits forever.
/// </summary>
internal sealed class CustomActions
{
    /// <summary>
    /// Being a long keeps the products in GetDeviceLevel from overflowing: 8 * Gigabyte is
    /// 8,589,934,592, beyond the range of int.
    /// </summary>
    private const long Gigabyte = 1L << 30;

    /// <summary>
    /// Known actions that have no case in Run. Membership only suppresses the unknown-action
    /// warning; the failed answer depends on the parameter text instead.
    /// </summary>
    private static readonly FrozenSet<string> s_gameServices = new[]
    {
        ActionIds.SubmitScore, ActionIds.LeaderboardScores, ActionIds.LoadTopScores, ActionIds.LoadCurrentPlayerScore,
        ActionIds.LoadPlayerCenteredScores, ActionIds.GetLeaderboardPlayIcon, ActionIds.ShowSavedGamesUI,
        ActionIds.GameServicesLogin, ActionIds.WriteSnapshot, ActionIds.ResolvedSnapshot, ActionIds.LoadSnapshot,
    }.ToFrozenSet();

    private readonly DesktopHost _host;

    /// <summary>
    /// Only stores the reference: DesktopHost calls this from its own constructor, before its
    /// Privacy property is set, so services are looked up when an action runs.
    /// </summary>
    public CustomActions(DesktopHost host) => _host = host;

    public void Run(string action, string param)
    {
        switch (action)
        {
            case ActionIds.CopyTextToClipboard:
                _host.Options.Backend.SetClipboardText(param);
                break;
            case ActionIds.ExitGame:
                _host.World.RequestQuit();
                break;
            case ActionIds.GotoReview:
                Review(param);
                break;
            case ActionIds.LocalNotification:
                _host.Notifications.Schedule(param);
                break;
            case ActionIds.PrivacyPolicy:
                _host.Legal.Show(PageOf(param));
                break;
            case ActionIds.CheckSubscribeState:
                _host.Store.Recheck();
                break;
            case ActionIds.ConsumePurchase:
                _host.Store.Consume(param);
                break;
            case ActionIds.RestorePurchases:
                _host.Store.Restore();
                break;
            case ActionIds.CancelPurchase:
                _host.Store.Withdraw(param);
                break;
            case ActionIds.LogNormal:
                _host.Crashes.Breadcrumb(param);
                break;
            case ActionIds.LogException or ActionIds.LogExceptionStr:
                _host.Crashes.Caught(param);
                break;
            case ActionIds.LogEvent:
                _host.Analytics.Record(nameof(ActionIds.LogEvent), string.Empty, param);
                break;
            case ActionIds.LogPerfStart or ActionIds.LogPerfStop:
                // Records the readable constant name, not the id, so renaming either constant
                // changes what analytics stores.
                _host.Analytics.Record(action == ActionIds.LogPerfStart ? nameof(ActionIds.LogPerfStart) : nameof(ActionIds.LogPerfStop), string.Empty, param);
                break;
            case ActionIds.AdBlocking or ActionIds.ShowSplashStatus or ActionIds.ConsentPolicy or ActionIds.InitInterstitials:
                _host.World.Log.Info($"Host action {Name(action)}: {param}");
                break;
            default:
                if (!s_gameServices.Contains(action))
                {
                    _host.World.Log.Warning($"Unknown host action {action} ({param}) was ignored.");
                }
                break;
        }
        // Reached after every case that completes, known or not, because the callback name in the
        // parameter decides whether an answer is sent.
        AnswerUnservedCallback(action, param);
    }

    /// <summary>The text answer of an action; unknown actions answer the empty text.</summary>
    public string Ask(string action, string param)
    {
        switch (action)
        {
            case ActionIds.GetAppVersion:
                return _host.Options.VersionName;
            case ActionIds.GetDeviceModel:
                return $"{RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})";
            case ActionIds.GetDeviceMemory:
                // Whole mebibytes, rounded down, as plain invariant digits: 8,589,934,592 bytes
                // gives "8192".
                return (TotalMemory() / (1L << 20)).ToString(CultureInfo.InvariantCulture);
            case ActionIds.GetDeviceLevel:
                // Both limits are inclusive and counted in binary gigabytes, so a machine
                // reporting 7.8 of them is "medium" and one reporting exactly 4 is too.
                return TotalMemory() >= 8 * Gigabyte ? "high" : TotalMemory() >= 4 * Gigabyte ? "medium" : "low";
            case ActionIds.PrivacyPolicy:
                return _host.Legal.Address(PageOf(param));
            case ActionIds.ConsentPolicy:
                return "obtained";
            case ActionIds.JoinGroup:
                return "false";
            default:
                _host.World.Log.Warning($"Unknown host question {action} ({param}) was answered with nothing.");
                return string.Empty;
        }
    }

    private void Review(string param)
    {
        // Accepts digits with an optional sign and nothing else: "5" passes, while "5.0", " 5" and
        // empty text are refused here. "-1" parses, and is then refused by the 0 to 5 check in
        // Rate.
        if (int.TryParse(param, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int stars))
        {
            _host.Rate(stars, "review");
        }
        else
        {
            _host.World.Log.Warning($"A review request without a star count was refused: \"{param}\".");
        }
    }

    // "subscribe" asks for the terms the subscriptions are sold under, anything else for the privacy policy
    private static LegalPage PageOf(string kind) => kind == "subscribe" ? LegalPage.TermsOfService : LegalPage.PrivacyPolicy;

    private void AnswerUnservedCallback(string action, string param)
    {
        // Plain text parameters, such as text to copy, normally end here: without a JSON object
        // holding a non-empty callback name there is nobody to answer.
        if (JsonArgs.Object(param) is not { } fields || JsonArgs.Text(fields, "callBackName") is not { Length: > 0 } name)
        {
            return;
        }
        var answer = new JsonObject
        {
            ["callBackName"] = name,
            ["status"] = (int)CallStatus.Failed,
            ["message"] = $"{Name(action)} is not available on the desktop.",
        };
        _host.Answers.Send(EntryPoints.PlatformCallBack, HostJson.Write(answer));
    }

    /// <summary>
    /// Finds the public constant whose value equals the action and returns its field name, for
    /// readable messages: "InitIns" becomes "InitInterstitials". An unmatched action is returned
    /// unchanged. The fields are scanned by reflection on each call.
    /// </summary>
    private static string Name(string action) => typeof(ActionIds).GetFields()
        .FirstOrDefault(field => field.IsLiteral && (string?)field.GetRawConstantValue() == action)?.Name ?? action;

    private static long TotalMemory() => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
}
