/*
 * Exercises FileSettingHelper directly on one settings file in a temporary folder, with a new
 * helper from Fresh standing for each restart. The tests cover typed values and objects,
 * byte-for-byte agreement with JsonSerializer, recovery from the temporary and backup files, the
 * rule that a helper must load before it may save, and parallel saves. The last test goes through
 * SettingComponent instead and reads its result back with a plain helper.
 */
using System.Text;

namespace AppFramework.Tests.Setting;

public sealed class SettingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrin-settings").FullName;
    private string FilePath => Path.Combine(_dir, "settings.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Mixes a property with public fields and a map keyed by integers. JsonSerializer skips fields
    /// by default, so Names and Gold would be lost if only properties were stored.
    /// </summary>
    public sealed class Record
    {
        public List<int> Levels { get; set; } = new();
        public Dictionary<int, string> Names = new();
        public int Gold;
    }

    /// <summary>
    /// Load must return true in each state the tests arrange: no file yet, a whole file, or a
    /// damaged one with a backup to fall back to.
    /// </summary>
    private FileSettingHelper Fresh()
    {
        var h = new FileSettingHelper(FilePath);
        Assert.True(h.Load());
        return h;
    }

    [Fact]
    public void Typed_values_and_objects_with_lists_and_integer_keyed_maps_survive_a_restart()
    {
        var h = Fresh();
        h.SetBool("music", true);
        h.SetInt("level", 12);
        h.SetFloat("volume", 0.25f);
        h.SetString("name", "Ünïcode ✓");
        h.SetObject("record", new Record { Levels = { 1, 2 }, Names = { [3] = "three" }, Gold = 7 });
        Assert.True(h.Save());

        var back = Fresh();
        Assert.True(back.GetBool("music"));
        Assert.Equal(12, back.GetInt("level"));
        Assert.Equal(0.25f, back.GetFloat("volume"));
        Assert.Equal("Ünïcode ✓", back.GetString("name"));
        var r = (Record)back.GetObject(typeof(Record), "record")!;
        Assert.Equal(new[] { 1, 2 }, r.Levels);
        Assert.Equal("three", r.Names[3]);
        Assert.Equal(7, r.Gold);
        // The record counts as one setting, whatever it holds inside, so five Set calls give five.
        Assert.Equal(5, back.Count);
    }

    [Fact]
    public void A_file_written_by_the_general_json_mapper_reads_back_and_saves_to_the_same_bytes()
    {
        // Non-ASCII letters, markup characters, quotes, JSON nested in a string and an empty value
        // all depend on escaping, which must match for the bytes to stay the same.
        var values = new Dictionary<string, string>
        {
            ["name"] = "Ünïcode ✓ <b>&'\"",
            ["record"] = "{\"Levels\":[1,2],\"Gold\":7}",
            ["empty"] = "",
        };
        byte[] earlier = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(values);
        File.WriteAllBytes(FilePath, earlier);

        var h = Fresh();
        Assert.Equal(values["name"], h.GetString("name"));
        Assert.Equal(values["record"], h.GetString("record"));
        Assert.True(h.Save());

        Assert.Equal(Encoding.UTF8.GetString(earlier), File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_kill_during_save_never_loses_the_last_complete_save()
    {
        var h = Fresh();
        h.SetInt("coins", 1);
        h.Save();
        h.SetInt("coins", 2);
        h.Save();

        // killed while writing the next version: the temporary file is cut short
        File.WriteAllText(FilePath + ".tmp", "{\"coins\":\"3");
        // A temporary file that does not parse is passed over, and the untouched settings file
        // still gives 2.
        Assert.Equal(2, Fresh().GetInt("coins"));

        // killed between moving the old file to the backup and moving the new one in
        var complete = Encoding.UTF8.GetBytes("{\"coins\":\"4\"}");
        File.Move(FilePath, FilePath + ".bak", overwrite: true);
        File.WriteAllBytes(FilePath + ".tmp", complete);
        // The backup holds 2 here and the whole temporary file 4, so the newer one must win.
        Assert.Equal(4, Fresh().GetInt("coins"));
    }

    [Fact]
    public void A_corrupt_file_falls_back_to_the_backup_keeps_a_copy_and_saving_stays_on()
    {
        var h = Fresh();
        h.SetInt("coins", 1);
        h.Save();
        h.SetInt("coins", 2);
        h.Save();
        // After two saves the backup holds 1, which is the value expected once this broken text
        // replaces version 2.
        File.WriteAllText(FilePath, "{\"coins\": tru");

        var back = Fresh();
        Assert.Equal(1, back.GetInt("coins"));
        Assert.True(File.Exists(FilePath + ".corrupt"));
        back.SetInt("coins", 5);
        Assert.True(back.Save());
        Assert.Equal(5, Fresh().GetInt("coins"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Saving_before_loading_is_refused_so_the_file_is_not_replaced_by_a_partial_table(bool valuesSetFirst)
    {
        var h = Fresh();
        h.SetInt("coins", 9);
        h.Save();
        // This helper never calls Load, so its table knows nothing of the 9 on disk. Saving must
        // be refused both with an empty table and with a value set.
        var early = new FileSettingHelper(FilePath);
        if (valuesSetFirst)
        {
            early.SetInt("gems", 3);
        }

        Assert.False(early.Save());

        var reread = Fresh();
        Assert.Equal(9, reread.GetInt("coins"));
        Assert.False(reread.HasSetting("gems"));
    }

    [Fact]
    public void Concurrent_saves_leave_a_readable_file()
    {
        var h = Fresh();
        // Each iteration sets its own key before it saves, so the reload finds all 50 only if no
        // older table overwrites a newer one.
        Parallel.For(0, 50, i =>
        {
            h.SetInt($"k{i}", i);
            h.Save();
        });
        Assert.Equal(50, Fresh().Count);
    }

    [Fact]
    public void The_component_loads_on_start_and_saves_at_shutdown()
    {
        using (var s = new FrameworkScene())
        {
            var settings = s.Add<SettingComponent>();
            // The folder has to be set before the first step, since that is when the component
            // loads.
            settings.DataFolder = _dir;
            s.Step();
            Assert.True(settings.IsLoaded);
            settings.SetString("privacy", "1");
            // Save is not called anywhere in this test; shutdown alone must write the value.
            s.Base.Shutdown(ShutdownType.None);
        }
        Assert.Equal("1", Fresh().GetString("privacy"));
    }
}
