/*
 * Checks the lines ZovDebug writes, the gate that suppresses some of them, and its helpers for
 * message formatting and stack positions. Two tables hold the calls as delegates, which run only
 * when a theory invokes them, after it has set up a RegistryStage. The stage supplies the config
 * and platform the gate looks at and collects the written lines in Lines. The helper tests at the
 * end call pure string functions and need no stage.
 */
using Engine;

namespace ZovFramework.Runtime.Tests;

/// <summary>
/// ZovDebug takes no registry argument and reads whatever the current stage has registered, so
/// these tests must not overlap with others that fill the registry.
/// </summary>
[Collection(RegistryCollection.Name)]
public class ZovDebugTests
{
    /// <summary>
    /// Columns are the label, the call, the expected line and its level. The usual shape is
    /// "&gt;&gt; ", the message, " \n \n" and then the stack, so "hi" with a stack gives "&gt;&gt;
    /// hi \n \nat Shop.Buy()" and without one the line ends after the second newline. The level
    /// does not always follow the name: LogError and LogDR0 write at Log level. The overload with a
    /// context object writes the text unwrapped.
    /// </summary>
    public static TheoryData<string, Action, string, LogType> Shapes => new()
    {
        { "Error", () => ZovDebug.Error("boom"), ">> boom \n \n", LogType.Error },
        { "Log0 with stack", () => ZovDebug.Log0("hi", "FFCC00", "at Shop.Buy()"), ">> hi \n \nat Shop.Buy()", LogType.Log },
        { "LogWarning0", () => ZovDebug.LogWarning0(42), ">> 42 \n \n", LogType.Warning },
        { "LogError is plain", () => ZovDebug.LogError("not a crash"), ">> not a crash \n \n", LogType.Log },
        { "LogDR0 is plain", () => ZovDebug.LogDR0("{0} left", 3), ">> 3 left \n \n", LogType.Log },
        { "keyed", () => ZovDebug.Log("Level", "12"), ">> Level=12 \n \n", LogType.Log },
        { "keyed info", () => ZovDebug.Info("Gold", "5"), ">> Gold=5 \n \n", LogType.Log },
        { "formatted with a gap", () => ZovDebug.LogD("{0}", "a", null, "c"), ">> a \n \n", LogType.Log },
        { "error with stack", () => ZovDebug.LogEST("frames", "{0}-{1}", "Name", "Reason"), ">> Name-Reason \n \nframes", LogType.Error },
        { "formatted warning", () => ZovDebug.LogW0("slow {0} ms", 17), ">> slow 17 ms \n \n", LogType.Warning },
        { "green", () => ZovDebug.LogDG("{0}{1}", "o", "k"), ">> ok \n \n", LogType.Log },
        { "context form", () => ZovDebug.Log("as it is", (EngineObject?)null), "as it is", LogType.Log },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_call_writes_one_line_of_its_shape_at_its_level(string call, Action write, string line, LogType level)
    {
        using var stage = new RegistryStage();
        // The switch is on and a platform is present, so the gate is open and the gated calls of
        // the table write too.
        stage.RegisterConfig(("ShowAllLog", true));
        stage.RegisterPlatform();

        write();

        var logged = Assert.Single(stage.Lines);
        // Comparing a tuple inside Assert.True lets the failure text carry the label and the
        // actual line; a delegate alone would not tell which row failed.
        Assert.True((line, level) == (logged.Message, logged.Type), $"{call}: {logged}");
    }

    /// <summary>
    /// The last column says whether the gate applies. Calls whose name ends in 0 pass it, as do
    /// Error, LogError and the context overload. The casts to object pick the overload: without
    /// one, a lone string could bind to a format version instead.
    /// </summary>
    public static TheoryData<string, Action, bool> Calls => new()
    {
        { "Log0", () => ZovDebug.Log0("m"), false },
        { "Info0", () => ZovDebug.Info0("m"), false },
        { "LogWarning0", () => ZovDebug.LogWarning0("m"), false },
        { "Error", () => ZovDebug.Error("m"), false },
        { "LogE0", () => ZovDebug.LogE0("m"), false },
        { "LogD0", () => ZovDebug.LogD0("m"), false },
        { "LogDR0", () => ZovDebug.LogDR0("m"), false },
        { "LogW0", () => ZovDebug.LogW0("m"), false },
        { "LogError", () => ZovDebug.LogError("m"), false },
        { "Log context", () => ZovDebug.Log("m", (EngineObject?)null), false },
        { "Log", () => ZovDebug.Log((object)"m"), true },
        { "Log tag", () => ZovDebug.Log("t", "m"), true },
        { "Log2", () => ZovDebug.Log2("m"), true },
        { "LogGreen", () => ZovDebug.LogGreen("m"), true },
        { "Info", () => ZovDebug.Info((object)"m"), true },
        { "LogWarning", () => ZovDebug.LogWarning("m"), true },
        { "LogE message", () => ZovDebug.LogE((object)"m"), true },
        { "LogE format", () => ZovDebug.LogE("{0}", "m"), true },
        { "LogEST", () => ZovDebug.LogEST(null, "m"), true },
        { "LogI", () => ZovDebug.LogI("m"), true },
        { "LogD", () => ZovDebug.LogD("m"), true },
        { "LogDR", () => ZovDebug.LogDR("m"), true },
        { "LogDG", () => ZovDebug.LogDG("m"), true },
        { "LogW", () => ZovDebug.LogW("m"), true },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Gated_calls_write_only_while_the_switch_or_the_host_debug_mode_is_on(string call, Action write, bool gated)
    {
        // (registry holds a platform, "ShowAllLog", host debug mode) -> gate open
        (bool Platform, bool ShowAllLog, bool HostDebug, bool Open)[] gates =
        [
            (true, false, false, false),
            (true, true, false, true),
            (true, false, true, true),
            (false, true, false, false),
        ];
        // The gate needs a platform and, besides, either the switch or the host's debug mode. The
        // last case has the switch on but no platform, and stays closed.
        foreach (var gate in gates)
        {
            // A new stage for each case starts with no lines and drops the previous registrations,
            // so the count below belongs to this case only.
            using var stage = new RegistryStage();
            stage.RegisterConfig(("ShowAllLog", gate.ShowAllLog));
            if (gate.Platform)
            {
                stage.RegisterPlatform(gate.HostDebug);
            }

            write();

            // A gated call with a closed gate writes nothing, and any other combination writes one
            // line. Log2 in the first case gives 0, while Log0 gives 1 in all four.
            Assert.True(stage.Lines.Count == (gated && !gate.Open ? 0 : 1), $"{call} with {gate}");
        }
    }

    /// <summary>
    /// Counts how often it is turned into text. Formatting calls ToString on it, so a count of zero
    /// proves that no message was built.
    /// </summary>
    private sealed class CountingValue
    {
        public int Formatted { get; private set; }

        public override string ToString()
        {
            Formatted++;
            return "v";
        }
    }

    [Fact]
    public void A_closed_gate_costs_no_formatting()
    {
        using var stage = new RegistryStage();
        stage.RegisterConfig();
        stage.RegisterPlatform();
        var value = new CountingValue();

        ZovDebug.LogD("{0}", value);
        ZovDebug.LogW("{0}", value);
        ZovDebug.LogEST(null, "{0}", value);

        // Empty lines alone would not be enough: a message could be formatted first and thrown
        // away at the gate afterwards.
        Assert.Equal(0, value.Formatted);
        Assert.Empty(stage.Lines);
    }

    [Fact]
    public void Before_the_registry_is_filled_the_gate_is_closed_and_ungated_lines_still_go_to_the_log()
    {
        // Nothing is registered on this stage, so the gate check has to answer false instead of
        // throwing when config and platform are missing.
        using var stage = new RegistryStage();

        Assert.False(ZovDebug.IsDeBug());
        ZovDebug.LogW("hidden");
        ZovDebug.LogW0("shown");

        Assert.Equal([">> shown \n \n"], stage.Lines.Select(l => l.Message));
    }

    /// <summary>
    /// Arguments count only up to the first null: "a", null, "c" formats with "a" alone, and "a",
    /// "b", null, "d" with two. When the first is null the format is returned as it is. In the last
    /// row {1} has no argument, so formatting can't succeed, and the result is the raw format
    /// followed by a space and the argument.
    /// </summary>
    [Theory]
    [InlineData("{0}", "a", null, "c", null, "a")]
    [InlineData("{0}{1}{2}", "a", "b", "c", null, "abc")]
    [InlineData("{0}{1}{2}{3}", "a", "b", "c", "d", "abcd")]
    [InlineData("{0}{1}", "a", "b", null, "d", "ab")]
    [InlineData("plain", null, "b", null, null, "plain")]
    [InlineData("{0} and {1}", "a", null, null, null, "{0} and {1} a")]
    public void The_message_is_formatted_with_the_arguments_present_in_a_row_from_the_first(string format, string? a1, string? a2, string? a3, string? a4, string expected) =>
        Assert.Equal(expected, ZovDebug.GetMessage(format, a1, a2, a3, a4));

    /// <summary>
    /// A link needs both a path and a line number. Without ":42" the text comes back unchanged, as
    /// does text with no position at all.
    /// </summary>
    [Theory]
    [InlineData("Shop:Buy () (at Assets/Scripts/Shop.cs:42)", "Shop:Buy () (at <a href=\"Assets/Scripts/Shop.cs\" line=\"42\">Assets/Scripts/Shop.cs:42</a>)")]
    [InlineData("Shop:Buy () (at Assets/Scripts/Shop.cs)", "Shop:Buy () (at Assets/Scripts/Shop.cs)")]
    [InlineData("no position", "no position")]
    public void Stack_positions_become_console_links(string line, string expected) =>
        Assert.Equal(expected, ZovDebug.GetRealFileName(line));

    [Theory]
    [InlineData("Shop.cs:42)", 8, 42)]
    [InlineData("a1b22", 3, 22)]
    [InlineData("none", -1, 0)]
    public void The_last_run_of_digits_is_the_line_number(string text, int start, int line)
    {
        Assert.Equal(start, ZovDebug.ParseFileLineStartIndex(text));
        Assert.Equal(line, ZovDebug.LogFileNameToFileLine(text));
    }
}
