/*
 * Checks the log hook, which copies log lines to a local file and passes errors and exceptions to
 * the platform's crash recorder, and then the rolling file class by itself. A test registers the
 * config, installs the hook through ZovLogHelper, writes to the world's log and compares
 * platform.Reports with the file's text. Paths and the LogLocalWriter switch must be set before
 * the install, because the file is opened there. The platform may be registered later, but errors
 * logged before that are not reported.
 */
using Engine;

namespace ZovFramework.Runtime.Tests;

[Collection(RegistryCollection.Name)]
public sealed class ZovLogHookTests : IDisposable
{
    private readonly RegistryStage _stage = new();
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder and never sees the
    /// files of another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "kestrin-tests", Guid.NewGuid().ToString("N"));

    public ZovLogHookTests() => _stage.World.Services.Set(new AppPaths(_data, _data));

    public void Dispose()
    {
        // The hook goes first: it is looked up in the stage's world, and it holds the log file
        // open, which on some systems would block deleting the folder below.
        _stage.World.Services.Get<ZovLogHook>()?.Dispose();
        _stage.Dispose();
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, true);
        }
    }

    /// <summary>
    /// Sets the switch before installing. A test that needs more config entries registers them
    /// itself and calls the helper directly.
    /// </summary>
    private ZovLogHook Install(bool localFile = true)
    {
        _stage.RegisterConfig(("LogLocalWriter", localFile));
        return ZovLogHelper.LogMessageReceived(_stage.World);
    }

    /// <summary>
    /// The hook still has the file open for writing, so the reader must share write access or the
    /// open can fail. Call it only when the switch was on at install, since LocalFile is null
    /// otherwise.
    /// </summary>
    private static string FileText(ZovLogHook hook)
    {
        using var reader = new StreamReader(new FileStream(hook.LocalFile!.FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }

    [Theory]
    [InlineData(LogType.Error, true)]
    [InlineData(LogType.Exception, true)]
    [InlineData(LogType.Assert, false)]
    [InlineData(LogType.Warning, false)]
    [InlineData(LogType.Log, false)]
    public void Only_errors_and_exceptions_reach_the_crash_recorder_while_every_line_reaches_the_file(LogType type, bool reported)
    {
        var platform = _stage.RegisterPlatform();
        var hook = Install();

        // The message has two colons. Only the first one splits it: the name is the part before,
        // and the reason keeps the second colon.
        _stage.World.Log.Write(type, "NullReferenceException: Object reference not set: shop", "at Shop.Buy()");

        Assert.Equal(reported ? [("NullReferenceException", "Object reference not set: shop", "at Shop.Buy()")] : [], platform.Reports);
        // The message and the stack each end with a newline, and the level is not written.
        Assert.Equal("NullReferenceException: Object reference not set: shop\nat Shop.Buy()\n", FileText(hook));
    }

    [Fact]
    public void A_message_without_a_colon_is_reported_as_an_exception_with_the_whole_message_as_reason()
    {
        var platform = _stage.RegisterPlatform();
        Install(localFile: false);

        // ZovDebug wraps the text but adds no colon, so the name falls back to "Exception" and the
        // reason keeps the wrapping.
        ZovDebug.Error("level table missing");

        var report = Assert.Single(platform.Reports);
        Assert.Equal(("Exception", ">> level table missing \n \n"), (report.Name, report.Reason));
        // The stack has to lead back to the caller, so it must name this test class.
        Assert.Contains(nameof(ZovLogHookTests), report.Stack, StringComparison.Ordinal);
    }

    [Fact]
    public void An_error_before_the_platform_is_registered_and_a_plain_level_error_line_are_written_but_not_reported()
    {
        var hook = Install();
        // No platform exists yet. The line reaches the file, but it is not kept for a later
        // report: Reports stays empty after the registration.
        _stage.World.Log.Error("early: failure");
        var platform = _stage.RegisterPlatform();

        // Despite its name this call writes at Log level, so even a message with a colon is no
        // crash report.
        ZovDebug.LogError("later: plain");

        Assert.Empty(platform.Reports);
        Assert.Contains("early: failure\n", FileText(hook), StringComparison.Ordinal);
        Assert.Contains(">> later: plain \n \n\n", FileText(hook), StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_logged_while_reporting_is_neither_reported_nor_written_again()
    {
        var platform = _stage.RegisterPlatform();
        // Logs an error from inside the recorder. Without a guard against re-entry, each report
        // would log an error that causes the next report.
        platform.DuringReport = () => ZovDebug.Error("report echo");
        var hook = Install();
        // A second install returns the existing hook. A second listener would report the crash
        // twice and write it twice, which the last assert would catch.
        Assert.Same(hook, ZovLogHelper.LogMessageReceived(_stage.World));

        _stage.World.Log.Error("Crash: once");

        Assert.Single(platform.Reports);
        Assert.DoesNotContain("report echo", FileText(hook), StringComparison.Ordinal);
        Assert.Single(FileText(hook).Split('\n'), l => l == "Crash: once");
    }

    [Fact]
    public void The_file_is_opened_only_when_the_switch_is_on_at_install_and_a_later_off_stops_the_writing()
    {
        var hook = Install();
        string folder = Path.Combine(_data, "Logs");
        Assert.Matches(@"^Kestrin_Log_\d{4}-\d{2}-\d{2}-\d{2}-\d{2}-\d{2}\.txt$", Path.GetFileName(hook.LocalFile!.FilePath));
        Assert.Equal(folder, Path.GetDirectoryName(hook.LocalFile.FilePath));

        _stage.World.Log.Info("kept");
        // The switch is read again for later lines, so turning it off stops the writing without a
        // new install.
        ZovGameEntryBase.ZovConfig!.CustomDic["LogLocalWriter"].Bool = false;
        _stage.World.Log.Info("dropped");

        // The empty second line is the stack, which an info line does not have.
        Assert.Equal("kept\n\n", FileText(hook));
    }

    [Fact]
    public void With_the_switch_off_at_install_no_file_is_made_and_errors_are_still_reported()
    {
        var platform = _stage.RegisterPlatform();
        var hook = Install(localFile: false);
        // Turning the switch on after the install is too late, because no file was opened then.
        ZovGameEntryBase.ZovConfig!.CustomDic["LogLocalWriter"].Bool = true;

        _stage.World.Log.Error("Late: error");

        Assert.Null(hook.LocalFile);
        Assert.False(Directory.Exists(Path.Combine(_data, "Logs")));
        Assert.Single(platform.Reports);
    }

    [Fact]
    public void A_log_folder_that_can_not_be_made_leaves_the_hook_working_without_a_file()
    {
        Directory.CreateDirectory(_data);
        // A plain file stands where the parent folder should be, so creating a log folder beneath
        // it must fail.
        string notAFolder = Path.Combine(_data, "plain-file");
        File.WriteAllText(notAFolder, "x");
        // Replaces the paths set in the constructor, and has to do so before Install uses them.
        _stage.World.Services.Set(new AppPaths(notAFolder, _data));
        var platform = _stage.RegisterPlatform();

        var hook = Install();
        _stage.World.Log.Error("Still: reported");

        Assert.Null(hook.LocalFile);
        Assert.Single(platform.Reports);
        Assert.Contains(_stage.Lines, l => l.Type == LogType.Warning && l.Message.Contains("local log file", StringComparison.Ordinal));
    }

    [Fact]
    public void The_device_identifier_and_the_configured_secrets_are_masked_in_the_file()
    {
        var platform = _stage.RegisterPlatform();
        platform.Identifier = "gaid-1234-5678";
        _stage.RegisterConfig(("LogLocalWriter", true)).CustomDic["CustomResourceEncPW"] = new ZovGroup(ZovGroup.DataType.String, null, "media-pw", null);
        var hook = ZovLogHelper.LogMessageReceived(_stage.World);

        // Both values must be replaced by ***, while the words around them stay readable.
        _stage.World.Log.Info("envelope mDeviceId=gaid-1234-5678 key=media-pw");

        Assert.Equal("envelope mDeviceId=*** key=***\n\n", FileText(hook));
    }
}

/// <summary>
/// Drives the file class directly, with fixed start times and tiny limits, so names and roll-over
/// can be predicted. It uses no registry and therefore needs no collection.
/// </summary>
public sealed class ZovLocalLogFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kestrin-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    /// <summary>
    /// Ordinal order is also age order here: the time stamps have a fixed width, and the numbers
    /// that follow are padded to three digits.
    /// </summary>
    private string[] Files() => Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void A_full_file_continues_in_a_new_one_and_only_the_newest_files_are_kept()
    {
        var started = new DateTime(2025, 3, 1, 9, 30, 0);
        using (var earlier = ZovLocalLogFile.TryOpen(_folder, "Kestrin", started.AddDays(-1), [], maxBytes: 1000, maxFiles: 3))
        {
            earlier!.WriteLine("yesterday");
        }
        using var file = ZovLocalLogFile.TryOpen(_folder, "Kestrin", started, [], maxBytes: 10, maxFiles: 3)!;

        for (int i = 0; i < 10; i++)
        {
            file.WriteLine($"line {i:D2} of the run");
        }

        Assert.Equal(["Kestrin_Log_2025-03-01-09-30-00_008.txt", "Kestrin_Log_2025-03-01-09-30-00_009.txt", "Kestrin_Log_2025-03-01-09-30-00_010.txt"], Files());
        Assert.Equal("line 09 of the run\n", File.ReadAllText(Path.Combine(_folder, "Kestrin_Log_2025-03-01-09-30-00_009.txt")));
        Assert.EndsWith("_010.txt", file.FilePath, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_start_in_the_same_second_keeps_the_first_file()
    {
        var started = new DateTime(2025, 3, 1, 9, 30, 0);
        using var first = ZovLocalLogFile.TryOpen(_folder, "Kestrin", started, [])!;
        first.WriteLine("first run");

        // The name for this second is already taken, so the new file gets _001 and does not
        // overwrite the first run.
        using var second = ZovLocalLogFile.TryOpen(_folder, "Kestrin", started, [])!;
        second.WriteLine("second run");

        Assert.Equal(["Kestrin_Log_2025-03-01-09-30-00.txt", "Kestrin_Log_2025-03-01-09-30-00_001.txt"], Files());
        Assert.Equal("first run\n", File.ReadAllText(first.FilePath));
    }
}
