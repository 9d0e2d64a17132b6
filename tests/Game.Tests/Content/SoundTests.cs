/*
 * Checks the sound table against its ogg files and the synthesiser against itself. The table rows
 * are loaded once into s_rows and shared by the tests, which pick a row by id and pass it to
 * Decode for its samples. On those samples they measure length, loudness and, for music, how the
 * end meets the start. The last test works on the SoundCatalog entries instead and reads no files.
 */
using Engine;
using Kestrin;
using Kestrin.ContentTool;

namespace Game.Tests.Content;

/// <summary>The sound table and its files: every sound id of the game plays a file the engine can decode.</summary>
public sealed class SoundTests
{
    private const int MusicType = 1;
    private const int SoundType = 2;

    /// <summary>
    /// An unsound table throws inside the factory, and Lazy keeps that exception, so each test that
    /// needs the rows fails with the same problems.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<ZovSoundInfo>> s_rows = new(() =>
    {
        var report = new CheckReport();
        var rows = TextTables.Load(ShippedContent.Resources, report).Rows<ZovSoundInfo>().Select(r => r.Row).ToList();
        Assert.True(report.IsSound, string.Join("\n", report.Problems));
        return rows;
    });

    private static AudioClip Decode(ZovSoundInfo row)
    {
        string file = Path.Combine(ShippedContent.Resources, "Sounds", row.AssetName + ".ogg");
        Assert.True(File.Exists(file), $"sound {row.Id}: {file} is missing");
        return AudioClip.Decode(File.ReadAllBytes(file), row.AssetName + ".ogg")
            ?? throw new Xunit.Sdk.XunitException($"sound {row.Id}: {row.AssetName}.ogg does not decode");
    }

    /// <summary>
    /// The ids are listed here rather than read from the table, so a missing row fails its own case
    /// at Single instead of dropping out of the run.
    /// </summary>
    public static TheoryData<int> SoundIds => new(Enumerable.Range(1, 32));

    public static TheoryData<int> MusicIds => new(Enumerable.Range(1, 7));

    [Fact]
    public void The_table_has_one_row_per_sound_id_music_first()
    {
        var rows = s_rows.Value;

        // Comparing the sorted ids with 1 to 32 catches gaps, extras and duplicates at once.
        Assert.Equal(Enumerable.Range(1, 32), rows.Select(r => r.Id).Order());
        Assert.All(rows, r => Assert.Equal(r.Id <= 7 ? MusicType : SoundType, r.Type));
        Assert.All(rows, r => Assert.InRange(r.Volume, 0.1f, 1f));
        Assert.Equal(rows.Count, rows.Select(r => r.AssetName).Distinct(StringComparer.Ordinal).Count());
    }

    [Theory]
    [MemberData(nameof(SoundIds))]
    public void Each_sound_decodes_to_an_audible_mono_clip_of_a_fitting_length(int id)
    {
        var row = s_rows.Value.Single(r => r.Id == id);
        var clip = Decode(row);
        var samples = clip.Samples.Span;

        Assert.Equal(1, clip.Channels);
        if (row.Type == MusicType)
        {
            Assert.InRange(clip.Length, 30f, 60f);
        }
        else
        {
            Assert.InRange(clip.Length, 0.08f, 6f);
        }
        double sum = 0;
        float peak = 0;
        foreach (float s in samples)
        {
            sum += s * s;
            peak = Math.Max(peak, Math.Abs(s));
        }
        // The root mean square bounds overall loudness and the peak bounds the loudest sample. A
        // steady sine with peak 0.5 has a mean square root near 0.35 and passes both.
        Assert.InRange(Math.Sqrt(sum / samples.Length), 0.03, 0.5);
        Assert.InRange(peak, 0.3f, 1f);
    }

    [Theory]
    [MemberData(nameof(MusicIds))]
    public void Music_loops_join_their_end_to_their_start_without_a_jump(int id)
    {
        var row = s_rows.Value.Single(r => r.Id == id);
        var samples = Decode(row).Samples.Span;

        // the seam is a step like the ordinary steps from one sample to the next inside the music
        float seam = Math.Abs(samples[0] - samples[^1]);
        // A clip of n samples has n - 1 steps between neighbours.
        var steps = new float[samples.Length - 1];
        for (int i = 1; i < samples.Length; i++)
        {
            steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        }
        Array.Sort(steps);
        // After the ascending sort this is the 99th percentile: with 1000 steps it is index 990,
        // leaving nine above it. A few sharp attacks in the music therefore do not loosen the
        // limit for the seam.
        float usualStep = steps[(int)(steps.Length * 0.99)];
        Assert.True(seam <= usualStep, $"{row.AssetName}: the loop jumps {seam} at its seam; 99% of the steps inside are below {usualStep}");
        // and the loop does not fade out or in at its ends
        Assert.True(Rms(samples[^4410..]) > 0.02 && Rms(samples[..4410]) > 0.02, $"{row.AssetName} is silent at an end of its loop");
    }

    [Fact]
    public void The_synthesiser_makes_the_same_samples_every_time()
    {
        // Make runs twice per entry, so noise seeded differently on each call would show up as
        // differing samples.
        foreach (var entry in SoundCatalog.All.Where(e => !e.IsMusic).Take(4))
        {
            Assert.Equal(entry.Make().ToPcm16(), entry.Make().ToPcm16());
        }
    }

    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples)
        {
            sum += s * s;
        }
        return Math.Sqrt(sum / samples.Length);
    }
}
