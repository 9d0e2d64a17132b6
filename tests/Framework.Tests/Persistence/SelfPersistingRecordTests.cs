/*
 * Checks that a Data record loads itself from Preferences on first use and is written back by
 * `Save`, by pausing and by quitting. `SoundRecord.Instance` is static and outlives a scene, so
 * tests call `Reset` to drop it and make the next use load again. Each SettingsScene works on the
 * test's temporary folder, which lets a second scene or a separately opened file show what really
 * reached the disk.
 */
using AppFramework;
using Engine;

namespace ZovFramework.Runtime.Tests;

[Collection(RegistryCollection.Name)]
public sealed class SelfPersistingRecordTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kestrin-records").FullName;

    /// <summary>
    /// `Name` is the preference key, and the public fields become the JSON members, as in
    /// {"Volume":35,"Muted":false}. Renaming either would stop stored values from being found.
    /// </summary>
    public sealed class SoundRecord : Data<SoundRecord>
    {
        public int Volume = 80;
        public bool Muted;

        public override string Name => "SoundRecord";
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_record_never_stored_starts_with_its_initial_values_and_is_listed_once()
    {
        using var scene = new SettingsScene(_folder);

        var record = SoundRecord.Instance;

        Assert.Equal((80, false), (record.Volume, record.Muted));
        Assert.Same(record, SoundRecord.Instance);
        Assert.Single(DataManager.Instance.Datas, d => ReferenceEquals(d, record));
        // Drops the shared instance so that the next test does not start with this object.
        record.Reset();
    }

    [Fact]
    public void After_save_and_reset_the_next_use_reads_the_saved_values()
    {
        using var scene = new SettingsScene(_folder);
        var record = SoundRecord.Instance;
        record.Volume = 35;
        record.Save();
        // `Reset` also takes the record off the manager's list, so the next `Instance` has to be a
        // new object filled from the saved text.
        record.Reset();
        Assert.DoesNotContain(record, DataManager.Instance.Datas);

        var again = SoundRecord.Instance;

        Assert.NotSame(record, again);
        Assert.Equal(35, again.Volume);
        Assert.Equal("{\"Volume\":35,\"Muted\":false}", scene.World.GetSystem<Preferences>().GetString("SoundRecord"));
        again.Reset();
    }

    [Fact]
    public void Pausing_writes_every_record_the_preferences_and_the_settings_to_disk()
    {
        using var scene = new SettingsScene(_folder);
        scene.World.CreateObject("Player").AddComponent<ZovGamePlayerData>();
        scene.Stage.Step();
        SoundRecord.Instance.Muted = true;
        scene.Settings.SetInt("Level", 4);

        scene.World.SetPaused(true);

        // A second Preferences and a second settings helper read the files anew, so the checks see
        // the disk and not the scene's memory.
        var preferences = new Preferences(Path.Combine(_folder, Preferences.FileName));
        Assert.Contains("\"Muted\":true", preferences.GetString("SoundRecord"));
        var settings = new FileSettingHelper(Path.Combine(_folder, DefaultSettingJsonHelper.SettingFileName));
        settings.Load();
        Assert.Equal(4, settings.GetInt("Level"));
        SoundRecord.Instance.Reset();
    }

    [Fact]
    public void Resuming_writes_nothing()
    {
        using var scene = new SettingsScene(_folder);
        scene.World.CreateObject("Player").AddComponent<ZovGamePlayerData>();
        scene.Stage.Step();
        // The pause comes before the record is first used here, so it has no record to write. Any
        // "SoundRecord" key found at the end would have to come from the resume.
        scene.World.SetPaused(true);
        SoundRecord.Instance.Volume = 1;

        scene.World.SetPaused(false);

        Assert.False(new Preferences(Path.Combine(_folder, Preferences.FileName)).HasKey("SoundRecord"));
        SoundRecord.Instance.Reset();
    }

    [Fact]
    public void Quitting_saves_the_records()
    {
        // Leaving this block disposes the scene, which is the quit under test; nothing calls
        // `Save` explicitly.
        using (var scene = new SettingsScene(_folder))
        {
            scene.World.CreateObject("Player").AddComponent<ZovGamePlayerData>();
            scene.Stage.Step();
            SoundRecord.Instance.Volume = 10;
        }
        // Without this reset the static instance would still hold 10, and the check in the second
        // scene would pass without reading the disk.
        SoundRecord.Instance.Reset();
        // a restart reads the record the quit saved
        using (var scene = new SettingsScene(_folder))
        {
            Assert.Equal(10, SoundRecord.Instance.Volume);
            SoundRecord.Instance.Reset();
        }
    }
}
