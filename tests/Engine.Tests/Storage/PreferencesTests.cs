/*
 * Checks the preferences store against real files in a temporary folder. Each test gets its own
 * folder and warning list, and Dispose removes the folder. Calling Open again builds a second
 * store on the same path, which is how the tests see what reached the disk and not what the first
 * store holds in memory.
 */
namespace Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kestrin-preferences").FullName;
    /// <summary>
    /// Shared by the stores a test opens, so a count of one means that none of them repeated the
    /// warning.
    /// </summary>
    private readonly List<string> _warnings = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FilePath => Path.Combine(_folder, Preferences.FileName);

    private Preferences Open() => new(FilePath, _warnings.Add);

    [Fact]
    public void Saved_values_of_every_kind_read_back_the_same_from_a_new_store()
    {
        var preferences = Open();
        preferences.SetInt("Level", -12);
        preferences.SetFloat("Volume", 0.1f);
        // Infinity and NaN have no number form in JSON, so these two values check that the store
        // has its own way to write them.
        preferences.SetFloat("Peak", float.PositiveInfinity);
        preferences.SetFloat("Unknown", float.NaN);
        preferences.SetString("Name", "Ünï \"quoted\"\n");
        preferences.SetString("Empty", "");
        Assert.True(preferences.Save());

        var back = Open();

        Assert.Equal(-12, back.GetInt("Level"));
        Assert.Equal(0.1f, back.GetFloat("Volume"));
        Assert.Equal(float.PositiveInfinity, back.GetFloat("Peak"));
        Assert.True(float.IsNaN(back.GetFloat("Unknown")));
        Assert.Equal("Ünï \"quoted\"\n", back.GetString("Name"));
        Assert.Equal("", back.GetString("Empty", "default"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_key_holds_one_kind_and_asking_for_another_answers_the_default()
    {
        var preferences = Open();
        preferences.SetInt("Key", 3);
        // Replaces the integer and its kind. Reading the key as an integer or a float then gives
        // the caller's default, without converting or throwing.
        preferences.SetString("Key", "three");

        Assert.Equal(7, preferences.GetInt("Key", 7));
        Assert.Equal(1.5f, preferences.GetFloat("Key", 1.5f));
        Assert.Equal("three", preferences.GetString("Key"));
        Assert.Null(preferences.GetString("Missing", null));
    }

    [Fact]
    public void Deleting_answers_whether_the_key_was_there_and_reaches_the_disk_when_saved()
    {
        var preferences = Open();
        preferences.SetInt("A", 1);
        preferences.SetInt("B", 2);
        preferences.Save();

        Assert.True(preferences.DeleteKey("A"));
        Assert.False(preferences.DeleteKey("A"));
        preferences.Save();
        Assert.False(Open().HasKey("A"));
        Assert.True(Open().HasKey("B"));

        preferences.DeleteAll();
        preferences.Save();
        Assert.False(Open().HasKey("B"));
    }

    [Fact]
    public void Changes_stay_in_memory_until_saved_and_a_save_without_changes_writes_nothing()
    {
        var preferences = Open();
        // Nothing has changed yet, so the save succeeds without even creating the file.
        Assert.True(preferences.Save());
        Assert.False(File.Exists(FilePath));

        preferences.SetInt("Level", 4);

        Assert.False(Open().HasKey("Level"));
        Assert.True(preferences.Save());
        Assert.Equal(4, Open().GetInt("Level"));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"Level\":{\"int\":\"four\"}}")]
    [InlineData("{\"Level\":{\"date\":4}}")]
    [InlineData("{\"Level\":{\"int\":4,\"float\":4}}")]
    public void A_damaged_file_is_kept_aside_said_once_and_the_store_starts_empty(string content)
    {
        // The rows fail at different depths: text that is not JSON, a root that is not an object,
        // a value of the wrong type, an unknown kind, and two kinds under one key.
        File.WriteAllText(FilePath, content);

        var preferences = Open();
        Assert.False(preferences.HasKey("Level"));
        preferences.SetInt("Level", 9);
        Assert.True(preferences.Save());

        Assert.Single(_warnings);
        Assert.Contains(Preferences.FileName, _warnings[0]);
        // The damaged text is kept unchanged beside the file, so saving the new value does not
        // destroy it.
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt"));
        Assert.Equal(9, Open().GetInt("Level"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_answers_false_and_is_said_once_until_one_succeeds()
    {
        var preferences = Open();
        preferences.Save();
        // A folder standing at the file's path makes the write fail. The value is set afterwards
        // because a save without changes would not try to write at all.
        Directory.CreateDirectory(FilePath);
        preferences.SetInt("Level", 1);

        Assert.False(preferences.Save());
        Assert.False(preferences.Save());
        Assert.Single(_warnings);

        Directory.Delete(FilePath);
        // The earlier failures must leave the change pending. If a failed save marked it as done,
        // this one would write nothing and the value would be lost.
        Assert.True(preferences.Save());
        Assert.Equal(1, Open().GetInt("Level"));
    }

    [Fact]
    public void A_world_keeps_its_preferences_in_its_data_folder_and_flushes_them_when_it_shuts_down()
    {
        using (var world = new TestWorld())
        {
            // The folder is registered before the store is first asked for, since the store's path
            // comes from it. Save is not called here, so the value can reach the disk only through
            // the world's disposal.
            world.World.Services.Set(new AppPaths(_folder, _folder));
            var preferences = world.World.GetSystem<Preferences>();
            Assert.Same(preferences, world.World.GetSystem<Preferences>());
            Assert.Equal(FilePath, preferences.FilePath);
            preferences.SetString("Name", "Kestrin");
        }

        Assert.Equal("Kestrin", Open().GetString("Name"));
    }
}
