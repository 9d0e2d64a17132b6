namespace Kestrin.ContentTool;

/// <summary>
/// Keeps a content folder in step with its sources: paints the pictures when they are missing or stale and
/// then builds the content again; does nothing when the content is newer than the painted pictures.
/// The build runs this after compiling the tool, so a fresh clone gets its pictures on first build.
/// </summary>
internal sealed class RefreshCommand : ICommand
{
    public string Name => "refresh";

    public string Usage => "--src DIR --out DIR [--settings FILE]";

    public string Summary => "Paints the pictures if needed and rebuilds --out from --src when its media are missing or older than the pictures.";

    public int Run(Options options, TextWriter output)
    {
        string source = options.ExistingFolder("--src"), into = options.Required("--out");
        string stamp = Path.Combine(source, SourceLayout.Painted, PicturePainter.StampName);
        string list = Path.Combine(into, ServedLayout.Media, ResourceList.FileName);
        bool painted;
        using (var progress = Terminal.OpenOr(output))
        {
            painted = PicturePainter.EnsurePainted(Path.Combine(source, SourceLayout.Painted), progress);
        }
        if (!painted && File.Exists(list) && File.GetLastWriteTimeUtc(list) >= File.GetLastWriteTimeUtc(stamp))
        {
            return ContentTool.Success;
        }
        output.WriteLine($"Building the served content in {into}…");
        var cipher = new MediaCipher(KeySettings.Load(options.Optional("--settings")));
        var report = BuildCommand.Build(source, into, cipher, null, output);
        report.WriteTo(output);
        return report.IsSound ? ContentTool.Success : ContentTool.Failure;
    }
}
