/*
 * Covers small shared helpers: switching objects on and off, adding into dictionaries, reading
 * packed binary values, and the line-based file store. The helper tests work in memory or in a
 * headless scene, while the file store tests write to a temporary folder of their own that Dispose
 * removes.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests;

public class SharedTypesTests
{
    /// <summary>
    /// Counts enabling and disabling in one number, so a redundant notice in either direction shows
    /// up.
    /// </summary>
    private sealed class EnableCounter : Behaviour
    {
        public int Notices { get; private set; }

        protected override void OnEnable() => Notices++;

        protected override void OnDisable() => Notices++;
    }

    [Fact]
    public void TrySetActive_changes_only_a_differing_flag()
    {
        using var scene = new HeadlessScene();
        var obj = scene.World.CreateObject("Button");
        var counter = obj.AddComponent<EnableCounter>();

        obj.TrySetActive(true);
        // The one notice comes from adding the component to an active object; setting the flag it
        // already has adds none.
        Assert.Equal(1, counter.Notices);
        obj.TrySetActive(false);
        obj.TrySetActive(false);

        Assert.False(obj.ActiveSelf);
        // Two calls with false add one notice, 1 + 1 = 2, because the second finds the object
        // already inactive.
        Assert.Equal(2, counter.Notices);
        ((GameObject?)null).TrySetActive(true);
    }

    [Fact]
    public void AddExt_inserts_a_missing_key_and_sums_a_present_one()
    {
        var counts = new Dictionary<int, int>();
        counts.AddExt(3, 5);
        counts.AddExt(3, 2);
        var weights = new Dictionary<int, double> { [1] = 0.5 };
        weights.AddExt(1, 0.25);

        Assert.Equal(7, counts[3]);
        Assert.Equal(0.75, weights[1]);
    }

    [Fact]
    public void Packed_values_read_back_in_order()
    {
        using var data = new MemoryStream();
        using (var writer = new BinaryWriter(data, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            // Written in the order the readers consume it: four colour bytes, four floats for the
            // rectangle, three for the vector, then the ticks as a long. A reader that took too
            // many or too few bytes would shift all values after it.
            writer.Write(new byte[] { 255, 0, 51, 255 });
            foreach (float f in new[] { 1f, 2f, 30f, 40f, 0.5f, 1.5f, 2.5f })
            {
                writer.Write(f);
            }
            writer.Write(new DateTime(2025, 1, 2).Ticks);
        }
        data.Position = 0;
        using var reader = new BinaryReader(data);

        Assert.Equal(Color.FromBytes(255, 0, 51), reader.ReadColor32());
        Assert.Equal(new Rect(1, 2, 30, 40), reader.ReadRect());
        Assert.Equal(new Vector3(0.5f, 1.5f, 2.5f), reader.ReadVector3());
        Assert.Equal(new DateTime(2025, 1, 2), reader.ReadDateTime());
    }
}

[Collection(RegistryCollection.Name)]
public sealed class ZovFilesDataManagerTests : IDisposable
{
    /// <summary>
    /// Not created here. CreateFile has to make it, and a refused name may leave it missing, hence
    /// the check in Dispose.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kestrin-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    [Fact]
    public void Lines_are_appended_read_back_in_order_and_deleted()
    {
        var files = ZovFilesDataManager.Instance;

        files.CreateFile(_folder, "notes.txt", "first");
        files.CreateFile(_folder, "notes.txt", "second");

        Assert.Equal(["first", "second"], files.LoadFile(_folder, "notes.txt"));
        files.DeleteFile(_folder, "notes.txt");
        // A missing file reads as null, not as an empty list.
        Assert.Null(files.LoadFile(_folder, "notes.txt"));
    }

    /// <summary>
    /// A name must be a plain file name: even a subfolder that stays inside the folder is refused.
    /// </summary>
    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("sub/inner.txt")]
    [InlineData("..")]
    [InlineData("")]
    public void A_name_that_would_leave_the_folder_is_refused(string name) =>
        Assert.Throws<ArgumentException>(() => ZovFilesDataManager.Instance.CreateFile(_folder, name, "x"));
}
