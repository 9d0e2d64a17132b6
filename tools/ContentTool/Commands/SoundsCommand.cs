/*
 * Turns the sound catalogue into .ogg files by way of an external encoder process. Run first
 * synthesises each entry to WAV bytes in memory, then handles them one at a time: it writes the
 * WAV to disk and has Encode start the encoder on that file. The table comes last, so it is
 * written only when no sound has failed. A scratch folder holds the WAV files unless the caller
 * names a folder to keep them in.
 */
using System.Diagnostics;
using System.Text;

namespace Kestrin.ContentTool;

/// <summary>
/// Synthesises the game's music and sound effects, encodes them to Ogg Vorbis with a packaged encoder and
/// writes the sound table that names them.
/// </summary>
internal sealed class SoundsCommand : ICommand
{
    // mono music at a modest quality keeps the loops small; short effects can afford more
    private const string MusicQuality = "0";
    private const string EffectQuality = "3";

    public string Name => "sounds";

    public string Usage => "--out DIR [--table FILE] [--encoder PROGRAM] [--wav DIR]";

    public string Summary => "Generates the music and sound effects as .ogg (with oggenc), and optionally the SoundInfo table and the plain WAV files.";

    public int Run(Options options, TextWriter output)
    {
        string into = options.Required("--out");
        string encoder = options.Optional("--encoder") ?? "oggenc";
        string? wavFolder = options.Optional("--wav");
        // Created before the try block, so the finally block has a folder to delete whether
        // encoding succeeds or throws.
        string scratch = Directory.CreateTempSubdirectory("kestrin-sounds-").FullName;
        try
        {
            // AsOrdered keeps catalogue order despite the parallel synthesis, and ToList finishes
            // all of it before the output folder is created.
            var wavs = SoundCatalog.All.AsParallel().AsOrdered()
                .Select(entry => (Entry: entry, Wav: WavWriter.Write(entry.Make().ToPcm16(), channels: 1, Signal.Rate)))
                .ToList();
            Directory.CreateDirectory(into);
            foreach (var (entry, wav) in wavs)
            {
                // With --wav the files land in the caller's folder and outlive the run; otherwise
                // they vanish with the scratch folder.
                string wavPath = Path.Combine(wavFolder ?? scratch, entry.AssetName + ".wav");
                FolderFiles.Write(wavPath, wav);
                Encode(encoder, wavPath, Path.Combine(into, entry.AssetName + ".ogg"), entry);
            }
            if (options.Optional("--table") is { } table)
            {
                FolderFiles.Write(table, Encoding.UTF8.GetBytes(SoundCatalog.Table()));
            }
            output.WriteLine($"Wrote {wavs.Count} sounds into {into}.");
            return ContentTool.Success;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    private static void Encode(string encoder, string wav, string ogg, SoundEntry entry)
    {
        var start = new ProcessStartInfo(encoder)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // a fixed stream serial makes the file the same on every run
        foreach (string arg in new[] { "--quiet", "--quality", entry.IsMusic ? MusicQuality : EffectQuality, "--serial", entry.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--output", ogg, wav })
        {
            // Adding arguments one by one lets paths with spaces reach the encoder whole, without
            // quoting.
            start.ArgumentList.Add(arg);
        }
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new ToolException($"The encoder \"{encoder}\" did not start.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new ToolException($"The encoder \"{encoder}\" could not be run ({e.Message}); install vorbis-tools or pass --encoder.");
        }
        using (process)
        {
            string errors = process.StandardError.ReadToEnd();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            // A non-zero exit ends the whole command at this sound; .ogg files finished earlier
            // stay in the output folder.
            if (process.ExitCode != 0)
            {
                throw new ToolException($"{encoder} failed on {entry.AssetName} (exit {process.ExitCode}): {errors.Trim()}");
            }
        }
    }
}
