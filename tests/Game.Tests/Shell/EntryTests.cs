/*
 * Tests the root entry component through whole ShellStage runs: the static registry filled at
 * start, the online counter, pausing and resuming, quitting, and unreadable built-in documents.
 * Each test builds its own stage, adding just the components it needs in the set-up callback and
 * loading the tables only where they matter. GameEntry's members are static and so shared, which
 * is why a test that replaces one has to put it back.
 */
using AppFramework;
using Engine;
using Game.Tests.DataTables;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Shell;

/// <summary>The root component: the registry it fills, its counter, and what it does on pause, resume and quit.</summary>
[Collection(TableCollection.Name)]
public sealed class EntryTests
{
    [Fact]
    public void Starting_fills_the_registry_and_the_game_slots_and_fixes_the_frame_rate()
    {
        using var stage = new ShellStage(root =>
        {
            root.AddComponent<ZovBuiltinDataComponent>();
            root.AddComponent<HotUpdateComponent>();
            root.World.CreateObject("Platform", root.Transform).AddComponent<PlatformComponent>().HostKind = PlatformHostKind.Simulation;
        });

        // The same instances must be reachable through both GameEntry and ZovGameEntryBase,
        // including the platform component, which sits on a child object and not on the root.
        Assert.Same(stage.Root.GetComponent<SettingComponent>(), GameEntry.Setting);
        Assert.Same(stage.Root.GetComponent<ZovBuiltinDataComponent>(), GameEntry.BuiltinData);
        Assert.Same(GameEntry.Platform, ZovGameEntryBase.Platform);
        Assert.Same(GameEntry.HotUpdate, ZovGameEntryBase.HotUpdate);
        Assert.NotNull(GameEntry.Analytics);
        Assert.Equal(GameEntry.TargetFrameRate, stage.World.Time.TargetFrameRate);
        Assert.False(stage.World.Input.MultiTouchEnabled);
        Assert.True(GameEntry.DataNode!.GetData<bool>(GameEntry.NeedOffLineNode));
    }

    /// <summary>
    /// Sixty calls bring the counter from 0 to 60, and the next one wraps it to 0, not to 1, so a
    /// full round takes 61 calls.
    /// </summary>
    [Fact]
    public void The_counter_runs_from_one_to_sixty_then_starts_at_nought()
    {
        using var stage = new ShellStage(loadTables: false);
        var entry = stage.Root.GetComponent<GameEntry>()!;
        // Starts from a known value, since the counter may have moved while the stage was
        // starting.
        entry.currentOLTime = 0f;
        for (int i = 0; i < 60; i++)
        {
            entry.TimeRepeat();
        }
        Assert.Equal(60f, entry.currentOLTime);
        entry.TimeRepeat();
        Assert.Equal(0f, entry.currentOLTime);
    }

    /// <summary>
    /// The two cases differ only in whether the tables are loaded. Without them the return to the
    /// front must ask for nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Coming_back_to_the_front_asks_for_an_interstitial_only_once_the_tables_are_in(bool tables, int asked)
    {
        using var stage = new ShellStage(
            root => root.World.CreateObject("Platform", root.Transform).AddComponent<PlatformComponent>().HostKind = PlatformHostKind.Simulation,
            loadTables: tables);
        int interstitials = 0;
        GameEntry.HandOff.ResumeInterstitial = () => interstitials++;
        try
        {
            stage.World.SetPaused(true);
            Assert.True(stage.World.GetSystem<AudioSystem>().IsPaused);
            stage.World.SetPaused(false);
            Assert.Equal(asked, interstitials);
        }
        finally
        {
            // HandOff is static, so a fresh one goes back in even when an assert fails; otherwise
            // later tests would call this test's counter.
            GameEntry.HandOff = new ShellHandOff();
        }
    }

    [Fact]
    public void Quitting_keeps_the_time_of_the_quit()
    {
        using var stage = new ShellStage(loadTables: false);
        // Shut down by hand, because the settings file is read for the quit time before the using
        // declaration disposes of the stage.
        stage.Shutdown();
        string settings = File.ReadAllText(Path.Combine(stage.DataFolder, SettingComponent.FileName));
        Assert.Contains(GameEntry.OffLineDataKey, settings);
    }

    [Fact]
    public void Built_in_documents_that_do_not_read_leave_the_records_empty_with_a_warning()
    {
        using var stage = new ShellStage(root =>
        {
            var builtin = root.AddComponent<ZovBuiltinDataComponent>();
            builtin.m_BuildInfoTextAsset = "{ not json";
            // The second document is well formed but repeats the key "A", which must count as a
            // failure just like the broken text above.
            builtin.m_DefaultDictionaryTextAsset = "[{\"Language\":\"English\",\"A\":\"1\",\"A\":\"2\"}]";
        }, loadTables: false);

        GameEntry.BuiltinData!.InitBuildInfo();
        GameEntry.BuiltinData.InitDefaultDictionary();

        Assert.Null(GameEntry.BuiltinData.BuildInfo);
        Assert.Null(GameEntry.BuiltinData.VersionInfo);
        Assert.Contains(stage.Warnings, w => w.Contains("Parse build info failure.", StringComparison.Ordinal));
        Assert.Contains(stage.Warnings, w => w.Contains("Parse default dictionary failure.", StringComparison.Ordinal));
    }
}
