namespace Kestrin.ContentTool;

/// <summary>The plain inputs the content is built from, below one source folder.</summary>
internal static class SourceLayout
{
    /// <summary>Plain pictures and audio, served encrypted under the same names.</summary>
    public const string Media = "media";

    /// <summary>One folder of JPEG frames per video; folder "x" becomes the video "Video/x.mp4".</summary>
    public const string Frames = "frames";

    /// <summary>The painted pictures and videos, made by the painter and never committed; served like <see cref="Media"/>.</summary>
    public const string Painted = "painted";

    /// <summary>Resource-group files, each in the group of its first folder unless the group map says otherwise.</summary>
    public const string Groups = "groups";

    public const string GroupMap = "groups.json";
    public const string RemoteConfig = "remote-config.json";
    public const string VersionInfo = "version-info.json";
    public const string Build = "build.json";

    public const string VideoFolder = "Video";
}
