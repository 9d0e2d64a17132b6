/*
 * Runs the setting media, one over a settings file and one over preferences, through the same
 * checks in two object formats: "fields", which keeps fields only, and "mapper", which keeps
 * properties too. FileMedium and PreferenceMedium pick the class from the format name. Both work
 * on a temporary folder made for the test, so building a second medium over it plays a restart and
 * sees what the first one saved.
 */
using AppFramework;
using Engine;

namespace ZovFramework.Runtime.Tests;

[Collection(RegistryCollection.Name)]
public sealed class SettingMediaTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kestrin-media").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Mixes a property with public fields on purpose: the property is what tells the two formats
    /// apart.
    /// </summary>
    public sealed class PlayerRecord
    {
        public List<int> Levels { get; set; } = new();
        public Dictionary<int, int> Props = new();
        public string Name = "";
    }

    /// <summary>
    /// The zero under 202 shows that a default value is not dropped, and the accented name that
    /// text outside ASCII survives.
    /// </summary>
    private static PlayerRecord Sample() => new() { Levels = { 1, 2, 3 }, Props = { [101] = 5, [202] = 0 }, Name = "Ünï" };

    /// <summary>
    /// The flag says whether the format keeps properties, and so whether Levels comes back filled.
    /// </summary>
    public static TheoryData<string, bool> FileMedia => new() { { "fields", false }, { "mapper", true } };

    private DefaultSettingHelper FileMedium(string format) =>
        format == "mapper" ? new DefaultSettingJsonHelper(_folder) : new DefaultSettingHelper(_folder);

    private ZovPreferenceSettingHelper PreferenceMedium(string format, List<string>? warnings = null)
    {
        // A new Preferences object on every call, so a second medium gets its values from the disk
        // and not from the first one's memory.
        var preferences = new Preferences(Path.Combine(_folder, Preferences.FileName));
        return format == "mapper"
            ? new ZovPreferenceSettingJsonHelper(preferences, warnings is null ? null : warnings.Add)
            : new ZovPreferenceSettingHelper(preferences, warnings is null ? null : warnings.Add);
    }

    // the field serialiser keeps fields only: the list property is lost, the rest survives
    private static void AssertSample(PlayerRecord? back, bool keepsProperties)
    {
        Assert.NotNull(back);
        // A lost list comes back empty, not null.
        Assert.Equal(keepsProperties ? new[] { 1, 2, 3 } : Array.Empty<int>(), back.Levels);
        Assert.Equal(5, back.Props[101]);
        Assert.Equal(0, back.Props[202]);
        Assert.Equal("Ünï", back.Name);
    }

    [Theory]
    [MemberData(nameof(FileMedia))]
    public void The_settings_file_lives_in_the_user_data_folder_and_keeps_objects_in_its_format(string format, bool keepsProperties)
    {
        var medium = FileMedium(format);
        // Saving is refused until Load has run. Load itself succeeds although the new folder holds
        // no settings file yet.
        Assert.False(medium.Save());
        Assert.True(medium.Load());
        medium.SetObject("UserData", Sample());
        Assert.True(medium.Save());

        var back = FileMedium(format);
        Assert.True(back.Load());

        Assert.Equal(Path.Combine(_folder, DefaultSettingHelper.SettingFileName), back.FilePath);
        AssertSample((PlayerRecord?)back.GetObject(typeof(PlayerRecord), "UserData"), keepsProperties);
        // The default is handed back as it is, even though a string is not the type asked for.
        Assert.Equal("fallback", back.GetObject(typeof(PlayerRecord), "Missing", "fallback"));
    }

    [Fact]
    public void The_settings_scene_uses_the_mapper_file_medium_so_records_survive_a_restart()
    {
        using (var scene = new SettingsScene(_folder))
        {
            scene.Settings.SetObject("UserData", Sample());
            Assert.True(scene.Settings.Save());
        }
        // The first scene is disposed before this one opens, so the record can come only from the
        // file. The property list has to survive, which the "fields" format would fail.
        using (var scene = new SettingsScene(_folder))
        {
            AssertSample(scene.Settings.GetObject<PlayerRecord>("UserData"), keepsProperties: true);
        }
    }

    [Theory]
    [MemberData(nameof(FileMedia))]
    public void The_preference_media_keep_one_preference_per_setting_and_reach_the_disk_when_saved(string format, bool keepsProperties)
    {
        var warnings = new List<string>();
        var medium = PreferenceMedium(format, warnings);
        Assert.True(medium.Load());
        // Preferences cannot be listed, so the count is -1, and asking for the names gives an
        // empty result with one warning instead of an exception.
        Assert.Equal(-1, medium.Count);
        Assert.False(medium.RemoveSetting("never-set"));

        medium.SetBool("Music", true);
        medium.SetInt("Level", 12);
        medium.SetFloat("Volume", 0.25f);
        medium.SetString("Name", "Kestrin");
        medium.SetObject("UserData", Sample());
        Assert.Empty(medium.GetAllSettingNames());
        Assert.Equal(new[] { "GetAllSettingNames is not supported." }, warnings);
        Assert.True(medium.Save());

        var back = PreferenceMedium(format);
        // No Load is called on this medium; its reads answer without one.
        Assert.True(back.GetBool("Music"));
        Assert.Equal(12, back.GetInt("Level"));
        Assert.Equal(0.25f, back.GetFloat("Volume"));
        Assert.Equal("Kestrin", back.GetString("Name"));
        AssertSample((PlayerRecord?)back.GetObject(typeof(PlayerRecord), "UserData"), keepsProperties);
        Assert.Equal("fallback", back.GetObject(typeof(PlayerRecord), "Missing", "fallback"));
        // Setting a null string leaves the key unset, so HasSetting turns false.
        back.SetString("Name", null);
        Assert.False(back.HasSetting("Name"));
        back.RemoveAllSettings();
        Assert.False(back.HasSetting("Level"));
    }

    [Fact]
    public void A_preference_medium_answers_false_when_its_preferences_cannot_be_flushed()
    {
        var medium = PreferenceMedium("mapper");
        // A directory at the path of the preferences file makes writing it fail. Save has to turn
        // that into false and not let the exception out.
        Directory.CreateDirectory(Path.Combine(_folder, Preferences.FileName));
        medium.SetInt("Level", 1);

        Assert.False(medium.Save());
    }

    [Fact]
    public void The_list_form_of_the_names_clears_the_list_first_and_refuses_no_list()
    {
        var file = FileMedium("mapper");
        file.Load();
        file.SetInt("Level", 1);
        var names = new List<string> { "stale" };

        file.GetAllSettingNames(names);
        // "stale" is gone because the list is cleared before it is filled.
        Assert.Equal(new[] { "Level" }, names);

        // The list is cleared here too, although this medium has no names to put in it.
        PreferenceMedium("mapper").GetAllSettingNames(names);
        Assert.Empty(names);

        var e = Assert.Throws<FrameworkException>(() => file.GetAllSettingNames(null!));
        Assert.Equal("Results is invalid.", e.Message);
    }
}
