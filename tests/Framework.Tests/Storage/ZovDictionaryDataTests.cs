/*
 * Checks the string store that keeps its pairs as one JSON text in a single setting, under
 * ZovDictionaryData.SaveDataKey. Each test opens a SettingsScene over a temporary folder, and
 * opening another over the same folder plays a restart. A write shows in the setting text at once,
 * but reaches the disk when the settings are saved or the scene shuts down. Typed reads and writes
 * convert to and from the stored text.
 */
namespace ZovFramework.Runtime.Tests;

[Collection(RegistryCollection.Name)]
public sealed class ZovDictionaryDataTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kestrin-store").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string SettingsFile => Path.Combine(_folder, DefaultSettingJsonHelper.SettingFileName);

    [Fact]
    public void A_read_of_a_missing_key_stores_its_default()
    {
        using var scene = new SettingsScene(_folder);
        var store = scene.Store;

        Assert.Equal("", store.GetValue("DayTime", ""));
        // GetValue stored the empty default, so the key now has an entry instead of null.
        Assert.Equal("", store.GetDictionary("DayTime")?.Value);
        Assert.Equal(7, store.GetInt("Level", 7));
        // The default 7 is stored as the text "7", and the setting already holds it without a save
        // by the test.
        Assert.Contains("{\"mKey\":\"Level\",\"mValue\":\"7\"}", scene.Settings.GetString(ZovDictionaryData.SaveDataKey));
    }

    [Fact]
    public void Typed_values_are_invariant_texts()
    {
        using var scene = new SettingsScene(_folder);
        // Under this culture a culture-bound conversion would write 0.5 as "0,5".
        using var culture = new CultureScope("de-DE");
        var store = scene.Store;

        // With isAdd the number is added to the stored one, and a missing key counts as zero: 0 +
        // 5 = 5, then 5 + 5 = 10. Without it, the 3 below replaces the 10.
        store.SetValue("Coins", 5, isAdd: true);
        Assert.Equal("5", store.GetValue("Coins", ""));
        store.SetValue("Coins", 5, isAdd: true);
        Assert.Equal("10", store.GetValue("Coins", ""));
        store.SetValue("Coins", 3);
        Assert.Equal(3, store.GetInt("Coins", 0));

        store.SetValue("Volume", 0.5f);
        Assert.Equal("0.5", store.GetValue("Volume", ""));
        Assert.Equal(0.5f, store.GetFloat("Volume", 1f));
        Assert.Equal(1.25f, store.GetFloat("Speed", 1.25f));
        Assert.Equal("1.25", store.GetValue("Speed", ""));

        // Nine billion is beyond the range of an int, so a path through int would lose it.
        store.SetValue("Big", 9_000_000_000L);
        Assert.Equal(9_000_000_000L, store.GetLong("Big", 0));
        store.SetList("Names", new[] { "a", "b" });
        Assert.Equal("a,b", store.GetValue("Names", ""));
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("2", true)]
    [InlineData("0", false)]
    [InlineData("-1", false)]
    public void Booleans_are_stored_as_1_or_0_and_any_number_above_zero_reads_true(string stored, bool expected)
    {
        using var scene = new SettingsScene(_folder);
        var store = scene.Store;
        store.SetValue("Music", stored);

        // The default passed is the opposite of the expected answer, so a match cannot come from
        // the default.
        Assert.Equal(expected, store.GetBool("Music", !expected));
        store.SetValue("Sound", true);
        Assert.Equal("1", store.GetValue("Sound", ""));
        Assert.False(store.GetBool("Vibrate", false));
        Assert.Equal("0", store.GetValue("Vibrate", ""));
    }

    [Fact]
    public void A_stored_text_that_is_not_a_number_answers_the_default_and_is_logged()
    {
        using var scene = new SettingsScene(_folder);
        var store = scene.Store;
        store.SetValue("Coins", "lots");

        Assert.Equal(4, store.GetInt("Coins", 4));
        Assert.Equal(4L, store.GetLong("Coins", 4));
        Assert.Equal(0.5f, store.GetFloat("Coins", 0.5f));
        Assert.True(store.GetBool("Coins", true));
        // Four typed reads, four warnings. Each names the key but leaves out the stored text.
        Assert.Equal(4, scene.Warnings.Count(w => w.Contains("'Coins'") && !w.Contains("lots")));
        // Unlike a missing key, an unreadable one does not have the default written over it.
        Assert.Equal("lots", store.GetValue("Coins", ""));
    }

    [Fact]
    public void A_stored_key_held_twice_keeps_the_later_value_instead_of_failing_every_start()
    {
        using var scene = new SettingsScene(_folder);
        // Put in place before the store is first read, so the store meets the double key while
        // loading. The entries come in the order a=1, b=2, a=3, so a ends as 3.
        scene.Settings.SetString(ZovDictionaryData.SaveDataKey,
            "{\"mList\":[{\"mKey\":\"a\",\"mValue\":\"1\"},{\"mKey\":\"b\",\"mValue\":\"2\"},{\"mKey\":\"a\",\"mValue\":\"3\"}]}");

        var store = scene.Store;

        Assert.Equal("3", store.GetValue("a", ""));
        Assert.Equal("2", store.GetValue("b", ""));
        Assert.Contains(scene.Warnings, w => w.Contains("'a'") && w.Contains("twice"));
        store.SaveData();
        // Saving writes the merged pairs, so the double entry is gone from the setting as well.
        Assert.Equal(1, CountOf(scene.Settings.GetString(ZovDictionaryData.SaveDataKey)!, "\"mKey\":\"a\""));
    }

    [Fact]
    public void Adding_a_key_already_present_is_refused_before_anything_changes()
    {
        using var scene = new SettingsScene(_folder);
        var store = scene.Store;
        store.SetValue("a", "1");

        Assert.Throws<ArgumentException>(() => store.AddData(new ZovDictionary("a", "2"), isSave: true));
        // The refused call asked for a save, yet the setting still holds one entry: the check
        // comes before both the change and the save.
        Assert.Equal(1, CountOf(scene.Settings.GetString(ZovDictionaryData.SaveDataKey)!, "mKey"));
        Assert.Equal("1", store.GetValue("a", ""));

        store.CleanAllData();
        Assert.Null(scene.Store.GetDictionary("a"));
    }

    [Fact]
    public void Writes_reach_the_disk_with_the_settings_save_and_survive_a_restart_and_a_kill_during_save()
    {
        using (var scene = new SettingsScene(_folder))
        {
            scene.Store.SetValue("OffLineData", "2024-03-04 23:59:00 000");
            scene.Store.SetValue("Coins", 5);
            Assert.True(scene.Settings.Save());
            // not saved here: the framework's shutdown saves it
            scene.Store.SetValue("Coins", 6);
        }
        // killed while writing the next version: the new file was cut short
        File.WriteAllText(SettingsFile + ".tmp", "{\"ZovDictionaryData\":\"{\\\"mList\\\":[{\\\"mKey");

        // The cut-off .tmp file must be ignored: 6 comes from the settings file that the shutdown
        // wrote.
        using (var scene = new SettingsScene(_folder))
        {
            Assert.Equal("2024-03-04 23:59:00 000", scene.Store.GetValue("OffLineData", ""));
            Assert.Equal(6, scene.Store.GetInt("Coins", 0));
            // Saved by the shutdown of this scene, which leaves 7 in the settings file and the
            // version before it, with 6, in the backup.
            scene.Store.SetValue("Coins", 7);
        }

        // a corrupt settings file falls back to the backup, and saving stays on
        File.WriteAllText(SettingsFile, "{\"ZovDictionaryData\": tru");
        using (var scene = new SettingsScene(_folder))
        {
            // The damaged file held 7, so the 6 shows that the backup was read; one save's worth
            // of change is lost.
            Assert.Equal(6, scene.Store.GetInt("Coins", 0));
            scene.Store.SetValue("Coins", 8);
            Assert.True(scene.Settings.Save());
        }
        using (var scene = new SettingsScene(_folder))
        {
            Assert.Equal(8, scene.Store.GetInt("Coins", 0));
        }
    }

    /// <summary>
    /// Counts by the length that removing the part takes away: "xaxa" without "a" shrinks from 4 to
    /// 2, and 2 / 1 = 2. The part must not be empty, since Replace throws on an empty search text.
    /// </summary>
    private static int CountOf(string text, string part) => (text.Length - text.Replace(part, "").Length) / part.Length;
}
