/*
 * Checks how the facade's calls cross the bridge to a host class: which class receives them, what
 * the arguments become and which answers are remembered. Most tests use a scripted host that
 * records calls and returns set values. One starts without a registered host class to see the
 * lookup fail and then succeed, and the last ones test the plain text rules for the host choice
 * and the tablet check.
 */
using Kestrin.Host;

namespace ZovFramework.Runtime.Tests.Platform;

public sealed class BridgeTests
{
    [Fact]
    public void Device_calls_reach_their_host_class_with_the_hosts_units()
    {
        using var s = PlatformStage.WithScriptedHost();
        // The value is converted on the way: 20 here reaches the host as 60.
        s.Platform.Vibrate(20);
        // Copying goes to the base class as a named action through customMethod, while vibrate and
        // rate go to the project class as methods of their own.
        s.Platform.CopyToClipboard("x");
        s.Platform.Rate(5);

        Assert.Equal((TestPlatform.ProjectClass, 60), (s.Calls("vibrate").Single().ClassName, (int)s.Calls("vibrate").Single().Arguments[0]!));
        var copy = s.Calls("customMethod").Single();
        Assert.Equal((TestPlatform.BaseClass, ZovConstant.ActionName.CopyTextToClipboard, "x"), (copy.ClassName, copy.Arguments[0], copy.Arguments[1]));
        Assert.Equal(TestPlatform.ProjectClass, s.Calls("rate").Single().ClassName);
    }

    [Fact]
    public void Version_and_identifier_are_asked_until_the_host_gives_a_value_then_kept()
    {
        using var s = PlatformStage.WithScriptedHost();
        // Nothing is scripted yet, so the version is empty, and an empty value must not be kept.
        // That makes two getVersion calls in total: this one and the one that gets 2.1.0. The
        // third request is served from memory.
        Assert.Equal(string.Empty, s.Platform.GetVersionName());
        s.Scripted!.Returns("getVersion", "2.1.0");
        s.Scripted.Returns("uniqueIdentifier", "device-1");

        Assert.Equal("2.1.0", s.Platform.GetVersionName());
        Assert.Equal("2.1.0", s.Platform.GetVersionName());
        Assert.Equal("device-1", s.Platform.UniqueIdentifier());
        Assert.Equal("device-1", s.Platform.UniqueIdentifier());
        Assert.Equal(2, s.Calls("getVersion").Count);
        Assert.Single(s.Calls("uniqueIdentifier"));
    }

    [Fact]
    public void The_debug_question_and_the_sdk_start_go_out_once()
    {
        using var s = PlatformStage.WithScriptedHost();
        // Repeating either request must not reach the host again, so one call of each is recorded.
        s.Platform.IsDebug();
        s.Platform.IsDebug();
        s.Platform.InitSdk(1);
        s.Platform.InitSdk(1);

        Assert.Single(s.Calls("IsDebug"));
        Assert.Single(s.Calls("initSdk"));
    }

    [Fact]
    public void A_crash_report_goes_to_the_host_as_its_three_texts_after_the_stack_is_logged_normally()
    {
        using var s = PlatformStage.WithScriptedHost();
        s.Platform.RecordCustomException("NullReference", "boom", "at Game.Run() in Game.cs:line 3");

        Assert.Equal(["NullReference", "boom", "at Game.Run() in Game.cs:line 3"], s.Calls("logException").Single().Arguments);
        Assert.Equal(ZovConstant.ActionName.LogNormal, s.Calls("customMethod").Single().Arguments[0]);

        // the bridge's overload with the stack as an object sends the stack's text
        var stack = new System.Diagnostics.StackTrace();
        // Platform.Platform is the bridge below the facade. Its report is the second logException
        // call, hence index 1.
        s.Platform.Platform.RecordCustomException("Overflow", "deep", stack);
        Assert.Equal(["Overflow", "deep", stack.ToString()], s.Calls("logException")[1].Arguments);
    }

    [Fact]
    public void Without_a_registered_host_class_the_first_request_fails_and_a_later_one_tries_again()
    {
        using var s = PlatformStage.WithSimulation();
        // The stage is switched to the desktop kind before any request, while no class is
        // registered for it.
        s.Platform.HostKind = PlatformHostKind.Desktop;
        Assert.Throws<InvalidOperationException>(() => s.Platform.HideLogo());

        // The host is registered only after the failure. If the failed lookup were remembered, the
        // next request would throw again.
        var host = ScriptedHost.Install(s.World, TestPlatform.ProjectClass, TestPlatform.BaseClass);
        s.Platform.HideLogo();

        Assert.Equal(TestPlatform.ProjectClass, Assert.Single(host.CallsTo("hideLogo")).ClassName);
    }

    /// <summary>
    /// No value means desktop; surrounding spaces and letter case are ignored.
    /// </summary>
    [Theory]
    [InlineData(null, PlatformHostKind.Desktop)]
    [InlineData("desktop", PlatformHostKind.Desktop)]
    [InlineData(" Simulation ", PlatformHostKind.Simulation)]
    public void The_host_choice_reads_the_command_line_value(string? text, PlatformHostKind expected) =>
        Assert.Equal(expected, PlatformHostKinds.Parse(text));

    [Fact]
    public void An_unknown_host_choice_is_refused() => Assert.Throws<ArgumentException>(() => PlatformHostKinds.Parse("phone"));

    /// <summary>
    /// Spaces are trimmed before the beginning is compared. "iPhone15,2" shares only "iP" and is
    /// refused, and null counts as no tablet.
    /// </summary>
    [Theory]
    [InlineData(" iPad13,4 ", true)]
    [InlineData("iPhone15,2", false)]
    [InlineData("Pixel 8", false)]
    [InlineData(null, false)]
    public void Only_a_model_beginning_with_ipa_is_a_tablet(string? model, bool expected) =>
        Assert.Equal(expected, PlatformComponentBase.IsIpad(model));
}
