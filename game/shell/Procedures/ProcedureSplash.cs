using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>Holds the start-up while the native host's privacy answer is "0", then goes on to the version check.</summary>
public sealed class ProcedureSplash : ProcedureBase
{
    public const string PrivacyStatusKey = "LoadingPrivacyStatue";

    /// <summary>The privacy answer that keeps the start-up waiting.</summary>
    public const string PrivacyPending = "0";

    public override bool UseNativeDialog => true;

    protected override void OnEnter(IFsm<ProcedureComponent> fsm)
    {
        base.OnEnter(fsm);
        GameEntry.Setting?.SetString(PrivacyStatusKey, "1");
    }

    protected override void OnUpdate(IFsm<ProcedureComponent> fsm, float elapsed, float realElapsed)
    {
        base.OnUpdate(fsm, elapsed, realElapsed);
        string status = GameEntry.Setting?.GetString(PrivacyStatusKey, string.Empty) ?? string.Empty;
        ZovDebug.Log("ProcedureSplash str.  str:" + status, "FFCC00");
        if (status == PrivacyPending)
        {
            return;
        }
        if (GameEntry.Base is { EditorResourceMode: true })
        {
            ChangeState<ProcedurePreload>(fsm);
        }
        else
        {
            ChangeState<ProcedureCheckVersion>(fsm);
        }
    }
}
