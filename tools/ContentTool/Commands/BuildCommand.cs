/*
 * Rebuilds the served folder in a fixed order and ends with a check of the result. Build clears
 * the old output, encrypts the media, publishes the resource groups, writes the configuration
 * documents and hands the folder to ContentCheck. The configuration step reads the version list
 * that the groups step has just written, so those two cannot change places. Run only resolves
 * options and turns the report into an exit code; RefreshCommand calls Build directly.
 */
using AppFramework;

namespace Kestrin.ContentTool;

/// <summary>
/// Builds a whole content folder from a source folder: the painted pictures (painted first when missing),
/// videos from their frames, encrypted media with
/// their digest list, the resource groups with their version list, the remote configuration and version
/// documents; then checks the result.
/// </summary>
internal sealed class BuildCommand : ICommand
{
    public string Name => "build";

    public string Usage => "--src DIR --out DIR [--settings FILE] [--base-url URL]";

    public string Summary => $"Regenerates the served content in --out from the plain inputs in --src (see its {SourceLayout.Build}).";

    public int Run(Options options, TextWriter output)
    {
        string source = options.ExistingFolder("--src"), into = options.Required("--out");
        var baseUrl = BaseUrl.Parse(options.Optional("--base-url"));
        var cipher = new MediaCipher(KeySettings.Load(options.Optional("--settings")));
        var report = Build(source, into, cipher, baseUrl, output);
        report.WriteTo(output);
        return report.IsSound ? ContentTool.Success : ContentTool.Failure;
    }

    public static CheckReport Build(string source, string into, MediaCipher cipher, Uri? baseUrl, TextWriter log)
    {
        // Has to stay ahead of the deletions below: a source lying inside one of the deleted
        // folders would be lost with it.
        FolderPair.CheckApart(source, into);
        var build = BuildDescription.Read(Path.Combine(source, SourceLayout.Build));
        string versionFolder = RemoteConfigDocument.FolderOf(build.AppVersion);
        // The later steps only add or replace files, so without this a picture removed from the
        // source would stay in the served folder. The build description is read first because the
        // version folder's name comes from it, and a description that fails to load leaves the old
        // output in place.
        foreach (var old in new[] { ServedLayout.Media, ServedLayout.Update, versionFolder })
        {
            string path = Path.Combine(into, old);
            if (Directory.Exists(path))
            {
                Directory.Delete(path, recursive: true);
            }
        }
        EncryptMedia(source, Path.Combine(into, ServedLayout.Media), build, cipher, log);
        string updateFolder = Path.Combine(into, ServedLayout.UpdateFolder(build.AppVersion, build.InternalResourceVersion, build.Platform));
        string groupMap = Path.Combine(source, SourceLayout.GroupMap);
        // A source without a group map is still published, with the groups chosen by
        // GroupMap.FirstFolder.
        GroupsCommand.Publish(
            Path.Combine(source, SourceLayout.Groups), updateFolder, build.InternalResourceVersion,
            File.Exists(groupMap) ? GroupMap.Read(groupMap) : GroupMap.FirstFolder);
        RemoteConfigCommand.Write(
            Path.Combine(source, SourceLayout.RemoteConfig), Path.Combine(source, SourceLayout.VersionInfo),
            Path.Combine(updateFolder, VersionList.FileName), build.AppVersion, into, baseUrl);
        return ContentCheck.Run(into, cipher, baseUrl, build.Platform);
    }

    /// <summary>Gathers the plain media and the videos made from their frames, then encrypts them all.</summary>
    private static void EncryptMedia(string source, string into, BuildDescription build, MediaCipher cipher, TextWriter log)
    {
        // Holds the videos until EncryptFiles has read them; the finally block removes the folder
        // when a step throws, too.
        var staging = Directory.CreateTempSubdirectory("kestrin-content-");
        try
        {
            string painted = Path.Combine(source, SourceLayout.Painted);
            if (build.Pictures)
            {
                PicturePainter.EnsurePainted(painted, log);
            }
            // the plain files are read where they are; only the videos made here are staged
            var files = new List<(string Name, string Path)>();
            var names = new HashSet<string>(StringComparer.Ordinal);
            // Names must be unique across pictures, media and videos, because files of the same
            // name would be encrypted to the same output path, possibly at the same moment.
            void Add(string name, string path)
            {
                if (!names.Add(name))
                {
                    throw new ToolException($"{name} is both in {SourceLayout.Media} and among the painted pictures.");
                }
                files.Add((name, path));
            }
            // A folder that does not exist is passed over, as is the painted one when the
            // description turns pictures off. The painter's stamp lies among the pictures but is
            // not content, so it is left out.
            foreach (string folder in new[] { Path.Combine(source, SourceLayout.Media), build.Pictures ? painted : "" }.Where(Directory.Exists))
            {
                foreach (var name in FolderFiles.RelativeNames(folder).Where(n => n != PicturePainter.StampName))
                {
                    Add(name, FolderFiles.PathOf(folder, name));
                }
            }
            string frames = Path.Combine(source, SourceLayout.Frames);
            foreach (var clip in Directory.Exists(frames) ? Directory.GetDirectories(frames).Order(StringComparer.Ordinal).ToList() : [])
            {
                // The clip folder's name becomes the video's name: the frames in "slide" are
                // served as "slide.mp4" in the video folder.
                string name = $"{SourceLayout.VideoFolder}/{Path.GetFileName(clip)}.mp4";
                string video = FolderFiles.PathOf(staging.FullName, name);
                MjpegCommand.WriteVideo(clip, build.VideoFramesPerSecond, video);
                Add(name, video);
            }
            // EncryptFiles keeps the order it is given in the digest list, so sorting here makes
            // that order independent of which folder a file came from.
            files.Sort((a, b) => StringComparer.Ordinal.Compare(a.Name, b.Name));
            EncryptCommand.EncryptFiles(files, into, cipher, build.ResourceVersion, log);
        }
        finally
        {
            staging.Delete(recursive: true);
        }
    }
}
