/*
 * Drives SettingComponent through the file states that crashes, damage and blocked writes leave
 * behind. Each test arranges settings.json and its .bak, .tmp or .corrupt neighbours in a
 * temporary folder, calls Start to act as a new game run, then checks the value loaded, the files
 * after the next save and the warnings logged. All the runs of a test share the folder and the
 * _warnings list, so warnings add up across starts. The last tests cover the default location and
 * deferred saves.
 */
using Engine;

namespace AppFramework.Tests.Setting;

/// <summary>The settings component over damaged, half-saved and unwritable files, one game start per <see cref="Start"/>.</summary>
public sealed class SettingRecoveryTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrin-recovery").FullName;
    private readonly List<FrameworkScene> _scenes = new();
    private readonly List<string> _warnings = new();

    private string FilePath => Path.Combine(_dir, SettingComponent.FileName);

    /// <summary>
    /// The scenes go first, so that none is still alive when the folder under it is deleted.
    /// </summary>
    public void Dispose()
    {
        foreach (var scene in _scenes)
        {
            scene.Dispose();
        }
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>A game start: a new scene whose settings component loads the folder on its first frame.</summary>
    private SettingComponent Start(AppPaths? paths = null)
    {
        var scene = new FrameworkScene();
        _scenes.Add(scene);
        // The paths and the log listener must be in place before the step below, because the
        // component loads on its first frame and may warn while doing so.
        scene.World.Services.Set(paths ?? new AppPaths(_dir, _dir));
        scene.World.Log.MessageReceived += (message, _, type) =>
        {
            if (type == LogType.Warning)
            {
                _warnings.Add(message);
            }
        };
        var settings = scene.Add<SettingComponent>();
        scene.Step();
        return settings;
    }

    /// <summary>
    /// Each save turns the previous file into the backup, so versions 1 and 2 leave 2 in the
    /// settings file and 1 in the .bak beside it.
    /// </summary>
    private void SaveVersions(params int[] versions)
    {
        var settings = Start();
        foreach (int v in versions)
        {
            settings.SetInt("coins", v);
            Assert.True(settings.Save());
        }
    }

    /// <summary>
    /// The text breaks off inside a string, so it cannot be parsed; a result of 9 would mean that
    /// damaged content was used.
    /// </summary>
    private void Damage(string file) => File.WriteAllText(file, "{\"coins\": \"9");

    /// <summary>
    /// Reads one file directly, without the component's recovery, so a test can tell which file
    /// holds which version. Values are stored as strings, hence the parse.
    /// </summary>
    private static int CoinsIn(string file) => int.Parse(System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(file))!["coins"]);

    [Fact]
    public void After_a_fallback_the_backup_keeps_the_last_good_version_through_a_second_damage()
    {
        SaveVersions(1, 2);
        Damage(FilePath);
        var afterFirst = Start();
        Assert.Equal(1, afterFirst.GetInt("coins"));
        Assert.Contains(_warnings, w => w.StartsWith("Load settings failure with exception", StringComparison.Ordinal));

        afterFirst.SetInt("coins", 3);
        Assert.True(afterFirst.Save());
        // The save must not move the damaged file over the backup: version 1 stays there, and the
        // second damage below can still fall back to it.
        Assert.Equal(1, CoinsIn(FilePath + ".bak"));
        Damage(FilePath);

        Assert.Equal(1, Start().GetInt("coins"));
    }

    [Fact]
    public void A_whole_temporary_file_is_the_newest_version_and_the_next_save_keeps_it_as_the_backup()
    {
        SaveVersions(3, 4);
        // killed between the two moves of a save of version 5
        File.Move(FilePath, FilePath + ".bak", overwrite: true);
        // Now the settings file is missing, the backup holds 4 and the temporary file holds 5,
        // which is whole and therefore wins.
        File.WriteAllText(FilePath + ".tmp", "{\"coins\":\"5\"}");

        var settings = Start();
        Assert.Equal(5, settings.GetInt("coins"));
        settings.SetInt("coins", 6);
        Assert.True(settings.Save());

        Assert.Equal(6, CoinsIn(FilePath));
        // The backup is the version that was loaded, 5 from the temporary file, and not the 4 that
        // lay in the backup before.
        Assert.Equal(5, CoinsIn(FilePath + ".bak"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_whole_temporary_file_beside_the_file_is_newer_than_it()
    {
        SaveVersions(7);
        // killed after the new version was flushed, before the file was moved to the backup
        File.WriteAllText(FilePath + ".tmp", "{\"coins\":\"8\"}");

        var settings = Start();
        Assert.Equal(8, settings.GetInt("coins"));
        settings.SetInt("coins", 9);
        Assert.True(settings.Save());
        // The 8 recovered from the temporary file becomes the backup, not the older 7 from the
        // settings file. Recovering this way is no fault, so no warning is expected.
        Assert.Equal(8, CoinsIn(FilePath + ".bak"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_kept_aside_still_falls_back_to_the_backup()
    {
        SaveVersions(1, 2);
        Damage(FilePath);
        // the copy kept aside cannot be made: its name is taken by a folder, as good as a folder that takes no files
        Directory.CreateDirectory(FilePath + ".corrupt");

        var settings = Start();

        Assert.True(settings.IsLoaded);
        Assert.Equal(1, settings.GetInt("coins"));
        Assert.Contains(_warnings, w => w.Contains("could not be kept aside", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_said_once_until_a_save_works_again()
    {
        var settings = Start();
        settings.SetInt("coins", 1);
        // A folder that takes the temporary file's name makes each save fail until it is deleted.
        var blocker = Directory.CreateDirectory(FilePath + ".tmp");

        Assert.False(settings.Save());
        Assert.False(settings.Save());
        Assert.Single(_warnings, w => w.StartsWith("Save settings failure", StringComparison.Ordinal));

        blocker.Delete();
        Assert.True(settings.Save());
        Directory.CreateDirectory(FilePath + ".tmp");
        Assert.False(settings.Save());
        // The successful save in between re-arms the warning, so the new failure is reported and
        // the total goes from one to two.
        Assert.Equal(2, _warnings.Count(w => w.StartsWith("Save settings failure", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_data_folder_found_unwritable_at_start_adds_no_warning_of_its_own_at_each_save()
    {
        Directory.CreateDirectory(FilePath + ".tmp");
        // The third argument gives the reason why the folder is unwritable. With it set, the
        // failing save still returns false but logs nothing.
        var settings = Start(new AppPaths(_dir, _dir, "permission denied."));
        settings.SetInt("coins", 1);

        Assert.False(settings.Save());
        Assert.Empty(_warnings);
        Assert.Equal(FilePath, ((FileSettingHelper)settings.Helper).FilePath);
    }

    [Fact]
    public void The_default_medium_lives_in_the_player_data_folder_and_survives_a_restart()
    {
        var settings = Start();
        settings.SetString("name", "Ünïcode ✓");
        settings.SetObject("levels", new List<int> { 3, 1 });
        Assert.True(settings.Save());

        var again = Start();
        Assert.Equal("Ünïcode ✓", again.GetString("name"));
        Assert.Equal(new[] { 3, 1 }, again.GetObject<List<int>>("levels"));
    }

    [Fact]
    public void Saves_asked_for_inside_a_deferral_reach_the_file_once_together_when_the_outermost_scope_ends()
    {
        var settings = Start();
        settings.SetInt("coins", 1);
        Assert.True(settings.Save());

        using (settings.DeferSaves())
        {
            settings.SetInt("coins", 2);
            // Inside a deferral Save returns true although nothing is written yet; the file still
            // holds 1 below, even after the inner scope has ended.
            Assert.True(settings.Save());
            using (settings.DeferSaves())
            {
                settings.SetInt("gems", 5);
                settings.Save();
            }
            Assert.Equal(1, CoinsIn(FilePath));
            Assert.DoesNotContain("gems", File.ReadAllText(FilePath), StringComparison.Ordinal);
        }

        Assert.Equal(2, CoinsIn(FilePath));
        Assert.Contains("gems", File.ReadAllText(FilePath), StringComparison.Ordinal);
        using (settings.DeferSaves())
        {
            // A value set without asking for a save stays out of the file: the end of a scope
            // writes only if Save was called inside it.
            settings.SetInt("unsaved", 3);
        }
        Assert.DoesNotContain("unsaved", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }
}
