/*
 * Tests the connectivity check and the watch built on it against a local server.
 * ZovCheckNetService probes the configured addresses in order and reports true or false to its
 * callers. ZovNetWorkWatch combines the reachability a delegate reports with the result of that
 * check, and counts failed checks to limit its rechecks. Results arrive while the stage is
 * stepped, except when there is nothing to probe. The service is a singleton, so a running check
 * must be stopped before the stage goes away.
 */
using System.Text;
using Engine;

namespace ZovFramework.Runtime.Tests;

[Collection(RegistryCollection.Name)]
public sealed class ConnectivityCheckTests : IDisposable
{
    private readonly NetStage _net = new();
    private readonly List<bool> _results = new();

    public ConnectivityCheckTests()
    {
        // Both addresses lead to the local server, whose request list then shows the order and
        // number of probes. Tests that need no addresses clear the table.
        _net.Config.NetConfigs["CheckNetUrl1"] = _net.Server.Url("a");
        _net.Config.NetConfigs["CheckNetUrl2"] = _net.Server.Url("b");
    }

    public void Dispose()
    {
        // Comes before the stage is disposed, so that no check is left running for the next test.
        ZovCheckNetService.Instance.StopCheckNet();
        _net.Dispose();
    }

    private void Serve(string path, int status, string body = "page", int delayMs = 0) =>
        _net.Server.Answer("/" + path, Encoding.UTF8.GetBytes(body), status, delayMs);

    private List<string> Probes => _net.Server.Requests;

    /// <summary>
    /// An answer counts only with a good status and a body: the 200 with an empty body and the 404
    /// with text both fail. Each address gets three tries, so a complete failure takes 3 + 3 = 6
    /// probes.
    /// </summary>
    [Theory]
    [InlineData(200, "page", 200, "page", true, "GET /a")]
    [InlineData(503, "busy", 200, "page", true, "GET /a,GET /a,GET /a,GET /b")]
    [InlineData(200, "", 404, "gone", false, "GET /a,GET /a,GET /a,GET /b,GET /b,GET /b")]
    public void A_check_answers_on_the_first_answer_with_a_body_or_after_three_failures_per_address(
        int statusA, string bodyA, int statusB, string bodyB, bool reached, string probes)
    {
        Serve("a", statusA, bodyA);
        Serve("b", statusB, bodyB);

        ZovCheckNetService.Instance.StartDoCheckNet(_results.Add);
        _net.StepUntil(() => _results.Count == 1);

        Assert.Equal(reached, _results[0]);
        Assert.Equal(probes, string.Join(",", Probes));
        Assert.False(ZovCheckNetService.Instance.IsChecking);
    }

    [Fact]
    public void The_next_check_after_a_failed_one_starts_again_at_the_first_address()
    {
        Serve("a", 500);
        Serve("b", 500);
        ZovCheckNetService.Instance.StartDoCheckNet(_results.Add);
        _net.StepUntil(() => _results.Count == 1);
        // Only the first address recovers, so a check that carried on at the second one would not
        // end with a probe of /a.
        Serve("a", 200);

        ZovCheckNetService.Instance.StartDoCheckNet(_results.Add);
        _net.StepUntil(() => _results.Count == 2);

        Assert.Equal([false, true], _results);
        Assert.Equal("GET /a", Probes[^1]);
    }

    [Fact]
    public void A_second_check_takes_over_and_both_callers_hear_its_result_once()
    {
        // The delay keeps the first probe open while the second check starts, so both requests are
        // on their way at once.
        Serve("a", 200, delayMs: 300);
        var second = new List<bool>();

        ZovCheckNetService.Instance.StartDoCheckNet(_results.Add);
        ZovCheckNetService.Instance.StartDoCheckNet(second.Add);
        _net.StepUntil(() => Probes.Count == 2 && _results.Count == 1);
        // The extra steps give the answer of the replaced probe time to arrive; a second report
        // would show up in the lists.
        _net.Stage.Step(30);

        Assert.Equal([true], _results);
        Assert.Equal([true], second);
    }

    [Fact]
    public void A_stopped_check_tells_nobody_and_its_late_probes_do_not_reach_the_next_caller()
    {
        // The request still reaches the server after the stop. Its late 500 would normally cause a
        // retry, so a single probe shows that the answer was ignored.
        Serve("a", 500, delayMs: 200);
        ZovCheckNetService.Instance.StartDoCheckNet(_results.Add);
        ZovCheckNetService.Instance.StopCheckNet();
        _net.StepUntil(() => Probes.Count == 1);
        _net.Stage.Step(30);
        Assert.Empty(_results);
        Assert.Single(Probes);

        Serve("a", 200);
        ZovCheckNetService.Instance.StartDoCheckNet(_results.Add);
        _net.StepUntil(() => _results.Count == 1);

        Assert.Equal([true], _results);
    }

    [Fact]
    public void Without_probe_addresses_the_check_answers_false_at_once()
    {
        _net.Config.NetConfigs.Clear();

        ZovCheckNetService.Instance.StartDoCheckNet(_results.Add);

        // No stepping is needed: with no address to probe, the call back runs inside
        // StartDoCheckNet.
        Assert.Equal([false], _results);
        Assert.Empty(Probes);
    }

    [Fact]
    public void The_watch_rechecks_a_silent_network_every_minute_ten_times_and_starts_over_once_it_answers()
    {
        _net.Config.CustomDic[ZovConstant.Config.OpenCheckNet] = new ZovGroup(ZovGroup.DataType.Bool, ZovConstant.Config.OpenCheckNet, true, null);
        // Without addresses the check fails within the call, so state and count can be read right
        // after UpdateNetWork.
        _net.Config.NetConfigs.Clear();
        var watch = new ZovNetWorkWatch(_net.Stage.Base, () => ZovEnumNetWorkState.Wifi);
        // At 600 times speed a minute of world time passes in 60 / 600 = 0.1 seconds, so 200 steps
        // are enough to use up the rechecks.
        _net.Stage.World.Time.TimeScale = 600f;

        watch.UpdateNetWork();
        Assert.Equal((ZovEnumNetWorkState.AloneAPPNotNet, 1), (watch.ZovEnumNetWorkState, watch.AloneNotNetCheckCount));
        _net.Stage.Step(200);
        Assert.Equal(ZovNetWorkWatch.MaxRechecks, watch.AloneNotNetCheckCount);
        // At the limit no timer remains, so the watch does not recover by itself;
        // RecoveryCheckNetWork below has to start it again.
        Assert.Equal(0, _net.Stage.World.Timers().ActiveCount);
        Assert.False(watch.GetNetWorkIsOpen());

        _net.Stage.World.Time.TimeScale = 1f;
        Serve("a", 200);
        _net.Config.NetConfigs["CheckNetUrl1"] = _net.Server.Url("a");
        watch.RecoveryCheckNetWork();
        _net.StepUntil(() => watch.AloneNotNetCheckCount == 0);

        Assert.Equal(ZovEnumNetWorkState.Wifi, watch.ZovEnumNetWorkState);
        Assert.True(watch.GetNetWorkIsOpen());
    }

    [Fact]
    public void The_recheck_count_starts_over_when_the_network_comes_back()
    {
        _net.Config.CustomDic[ZovConstant.Config.OpenCheckNet] = new ZovGroup(ZovGroup.DataType.Bool, ZovConstant.Config.OpenCheckNet, true, null);
        _net.Config.NetConfigs.Clear();
        // The lambda captures this variable, so assigning to it later changes what the watch
        // reads.
        var reach = ZovEnumNetWorkState.Wifi;
        var watch = new ZovNetWorkWatch(_net.Stage.Base, () => reach);
        watch.UpdateNetWork();
        watch.UpdateNetWork();
        Assert.Equal((ZovEnumNetWorkState.AloneAPPNotNet, 2), (watch.ZovEnumNetWorkState, watch.AloneNotNetCheckCount));

        // Losing the network leaves the count at 2. It restarts only when a network returns, and
        // the failed check that follows at once makes it 1.
        reach = ZovEnumNetWorkState.No;
        watch.UpdateNetWork();
        Assert.Equal((ZovEnumNetWorkState.No, 2), (watch.ZovEnumNetWorkState, watch.AloneNotNetCheckCount));

        reach = ZovEnumNetWorkState.Mobile;
        watch.UpdateNetWork();
        Assert.Equal((ZovEnumNetWorkState.AloneAPPNotNet, 1), (watch.ZovEnumNetWorkState, watch.AloneNotNetCheckCount));
    }

    [Fact]
    public void The_facade_keeps_one_watch_reading_the_device_reachability()
    {
        var watch = _net.Platform.NetWorkWatch();
        // what the system itself says of its network interfaces; a desktop has no carrier data
        var device = System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable() ? ZovEnumNetWorkState.Wifi : ZovEnumNetWorkState.No;

        Assert.Same(watch, _net.Platform.NetWorkWatch());
        Assert.Equal(device, _net.Platform.GetNetWorkState());
    }

    /// <summary>
    /// AloneAPPNotNet is a verdict the watch reaches from a failed check, not something a device
    /// reports, so as a reading it becomes Unknown.
    /// </summary>
    [Theory]
    [InlineData(ZovEnumNetWorkState.No, ZovEnumNetWorkState.No)]
    [InlineData(ZovEnumNetWorkState.Wifi, ZovEnumNetWorkState.Wifi)]
    [InlineData(ZovEnumNetWorkState.Mobile, ZovEnumNetWorkState.Mobile)]
    [InlineData(ZovEnumNetWorkState.AloneAPPNotNet, ZovEnumNetWorkState.Unknown)]
    [InlineData(ZovEnumNetWorkState.Unknown, ZovEnumNetWorkState.Unknown)]
    public void The_state_read_is_the_reachability_the_device_reports_and_anything_else_is_unknown(ZovEnumNetWorkState reported, ZovEnumNetWorkState read)
    {
        Assert.Equal(read, new ZovNetWorkWatch(_net.Stage.Base, () => reported).GetNetWorkState());
    }

    [Fact]
    public void The_watch_without_a_network_stops_the_check_and_keeps_no_network()
    {
        // The delay keeps the probe unanswered until UpdateNetWork has stopped the check; its good
        // answer must then neither reach the caller nor change the state.
        Serve("a", 200, delayMs: 200);
        ZovCheckNetService.Instance.StartDoCheckNet(_results.Add);
        var watch = new ZovNetWorkWatch(_net.Stage.Base, () => ZovEnumNetWorkState.No);

        watch.UpdateNetWork();
        _net.StepUntil(() => Probes.Count == 1);
        _net.Stage.Step(30);

        Assert.Equal(ZovEnumNetWorkState.No, watch.ZovEnumNetWorkState);
        Assert.False(ZovCheckNetService.Instance.IsChecking);
        Assert.Empty(_results);
    }
}
