using AppFramework;

namespace ZovFramework.Runtime.Tests;

[Collection(RegistryCollection.Name)]
public sealed class SettingMediaTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kestrin-media").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public sealed class PlayerRecord
    {
        public List<int> Levels { get; set; } = new();
        public Dictionary<int, int> Props = new();
        public string Name = "";
    }

    private static PlayerRecord Sample() => new() { Levels = { 1, 2, 3 }, Props = { [101] = 5, [202] = 0 }, Name = "Ünï" };

    private static void AssertSample(PlayerRecord? back)
    {
        Assert.NotNull(back);
        Assert.Equal(new[] { 1, 2, 3 }, back.Levels);
        Assert.Equal(5, back.Props[101]);
        Assert.Equal(0, back.Props[202]);
        Assert.Equal("Ünï", back.Name);
    }

    [Fact]
    public void The_settings_file_lives_in_the_user_data_folder_and_keeps_lists_and_integer_keyed_maps()
    {
        using (var scene = new SettingsScene(_folder))
        {
            scene.Settings.SetObject("UserData", Sample());
            Assert.True(scene.Settings.Save());
        }
        Assert.True(File.Exists(Path.Combine(_folder, DefaultSettingJsonHelper.SettingFileName)));
        using (var scene = new SettingsScene(_folder))
        {
            AssertSample(scene.Settings.GetObject<PlayerRecord>("UserData"));
        }
    }

    [Fact]
    public void The_preferences_medium_keeps_one_preference_per_setting_and_reaches_the_disk_when_saved()
    {
        var warnings = new List<string>();
        var file = Path.Combine(_folder, ZovPreferences.FileName);
        var medium = new ZovPreferenceSettingJsonHelper(new ZovPreferences(file), warnings.Add);
        Assert.True(medium.Load());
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

        var back = new ZovPreferenceSettingJsonHelper(new ZovPreferences(file));
        Assert.True(back.GetBool("Music"));
        Assert.Equal(12, back.GetInt("Level"));
        Assert.Equal(0.25f, back.GetFloat("Volume"));
        Assert.Equal("Kestrin", back.GetString("Name"));
        AssertSample((PlayerRecord?)back.GetObject(typeof(PlayerRecord), "UserData"));
        Assert.Equal("fallback", back.GetObject(typeof(PlayerRecord), "Missing", "fallback"));
        Assert.True(back.RemoveSetting("Name"));
        Assert.False(back.HasSetting("Name"));
        back.RemoveAllSettings();
        Assert.False(back.HasSetting("Level"));
    }

    [Fact]
    public void The_world_keeps_one_preference_store_in_its_user_data_folder()
    {
        using var scene = new SettingsScene(_folder);
        var preferences = ZovPreferences.Of(scene.World);

        Assert.Same(preferences, ZovPreferences.Of(scene.World));
        Assert.Equal(Path.Combine(_folder, ZovPreferences.FileName), preferences.FilePath);
    }
}
