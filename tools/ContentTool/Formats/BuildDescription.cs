using System.Text.Json;

namespace Kestrin.ContentTool;

/// <summary>The versions and settings one content build is made for (the source folder's build.json).</summary>
internal sealed class BuildDescription
{
    public string AppVersion { get; set; } = "1.0.0";

    public int InternalResourceVersion { get; set; } = 1;

    public string Platform { get; set; } = ServedLayout.DefaultPlatform;

    /// <summary>The label of the media digest list.</summary>
    public string ResourceVersion { get; set; } = "1";

    public int VideoFramesPerSecond { get; set; } = 12;

    /// <summary>Whether the collectable pictures are painted (when missing) and served with the other media.</summary>
    public bool Pictures { get; set; }

    public static BuildDescription Read(string file)
    {
        var description = JsonSerializer.Deserialize<BuildDescription>(File.ReadAllBytes(file))
            ?? throw new InvalidDataException($"{file} is empty.");
        RemoteConfigDocument.VersionName(description.AppVersion);
        if (description.VideoFramesPerSecond < 1 || description.InternalResourceVersion < 0 || description.Platform.Length == 0)
        {
            throw new InvalidDataException($"{file}: the frame rate must be positive, the resource version not negative and the platform named.");
        }
        return description;
    }
}
