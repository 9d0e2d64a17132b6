using AppFramework;
using Engine;
using Timer = Engine.Timer;

namespace ZovFramework.Runtime;

/// <summary>
/// Login: every waiting callback is answered once, with a record whose state says whether an account came
/// back. Only an answer that parses and names an account is a success; no answer fails after the time-out.
/// </summary>
public abstract partial class PlatformComponentBase
{
    private readonly List<Action<ZovNetLoginData>> _loginCallBacks = new();
    private Timer? _loginTimeout;

    /// <summary>Whether the last login answer named an account.</summary>
    public bool IsGPLogin { get; private set; }

    public virtual void Login(Action<ZovNetLoginData>? action, int type)
    {
        if (action is not null)
        {
            _loginCallBacks.Add(action);
        }
        _loginTimeout?.Cancel();
        _loginTimeout = World.Timers().Once(RequestTimeoutSeconds, () => AnswerLogin(Failed()), this, realTime: true);
        Platform.Login(type);
    }

    /// <summary>Entry point: the login answer (a login record, or "" for none). The record is never logged.</summary>
    public virtual void LoginData(string data)
    {
        if (_loginTimeout is null)
        {
            World.Log.Warning("A login answer arrived while no login was asked; it was dropped.");
            return;
        }
        ZovNetLoginData? record = null;
        if (!string.IsNullOrEmpty(data))
        {
            try
            {
                record = FieldJson.FromJson<ZovNetLoginData>(data);
            }
            catch (System.Text.Json.JsonException)
            {
                World.Log.Warning("A login answer that is not a login record was dropped.");
            }
        }
        bool ok = record is { HasId: true };
        if (ok)
        {
            record!.mState = CallBackStatus.CALL_SUCCESS;
        }
        IsGPLogin = ok;
        AnswerLogin(ok ? record! : Failed());
    }

    public bool IsVisitor() => Platform.IsVisitor();

    public void OnLoginOut()
    {
        IsGPLogin = false;
        Platform.OnLoginOut();
    }

    private static ZovNetLoginData Failed() => new() { mState = CallBackStatus.CALL_FALIED };

    private void AnswerLogin(ZovNetLoginData record)
    {
        _loginTimeout?.Cancel();
        _loginTimeout = null;
        var waiting = _loginCallBacks.ToArray();
        _loginCallBacks.Clear();
        foreach (var callBack in waiting)
        {
            callBack(record);
        }
    }
}
