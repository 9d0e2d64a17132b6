using Engine;

namespace Kestrin.Host.Tests;

public sealed class ScriptedHostTests : IDisposable
{
    private readonly GameHost _game = new(new HeadlessBackend());
    private readonly PlatformRecorder _platform;
    private readonly ScriptedHost _host;
    private readonly HostClassRegistry _registry;

    public ScriptedHostTests()
    {
        _game.World.Log.Writer = null;
        _platform = _game.World.CreateObject("Platform", _game.World.CreateObject("Builtin").Transform).AddComponent<PlatformRecorder>();
        _host = ScriptedHost.Install(_game.World, "proj", "base");
        _registry = _game.World.Services.Get<HostClassRegistry>()!;
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_call_is_recorded_in_order_with_its_class_and_arguments()
    {
        _registry.CallStatic("base", "showAd", 4, "revive", 10, 20);
        _registry.CallStatic("proj", "vibrate", 60);
        // The trailing null counts as an argument of its own: string.Join writes it as empty text,
        // so the expected string is "InitIns," with a comma at the end.
        _registry.CallStatic("base", "customMethod", "InitIns", null);

        Assert.Equal(
            [("base", "showAd", "4,revive,10,20"), ("proj", "vibrate", "60"), ("base", "customMethod", "InitIns,")],
            _host.Calls.Select(c => (c.ClassName, c.Method, string.Join(",", c.Arguments))));
        Assert.Single(_host.CallsTo("vibrate"));
        Assert.Empty(_platform.Received);
    }

    [Fact]
    public void Results_are_empty_until_scripted()
    {
        Assert.False(_registry.CallStatic<bool>("base", "checkAd", 4, "p"));
        Assert.Equal("", _registry.CallStatic<string>("base", "getVersion"));
        Assert.Equal(0, _registry.CallStatic<int>("base", "getVersionCode"));

        _host.Returns("checkAd", true);
        _host.Returns("getVersion", "2.3.0");
        Assert.True(_registry.CallStatic<bool>("base", "checkAd", 4, "p"));
        Assert.Equal("2.3.0", _registry.CallStatic<string>("base", "getVersion"));
        // A scripted result must fit the method it is for: getVersionCode is read as an int above,
        // so a string is refused when it is scripted, not later when the game calls.
        Assert.Throws<ArgumentException>(() => _host.Returns("getVersionCode", "seven"));
        Assert.Throws<ArgumentException>(() => _host.Returns("showAd", true));
    }

    [Fact]
    public void Answers_go_out_on_demand_and_arrive_next_frame()
    {
        _host.Answer(EntryPoints.PaymentReturnData, new PayRecord { PayId = 5, Status = CallStatus.Cancel });
        _host.Answer(EntryPoints.LoginData, "");
        // Answer only queues. Both answers stay out of sight until Step, which then delivers them
        // in the order they were given.
        Assert.Empty(_platform.Received);
        _game.Step();
        Assert.Equal([EntryPoints.PaymentReturnData, EntryPoints.LoginData], _platform.Received.Select(d => d.EntryPoint));
        // CallStatus.Cancel travels as the number 4 in the answer's mStatus field.
        Assert.Equal(4, _platform.Received[0].Int("mStatus"));
    }
}
