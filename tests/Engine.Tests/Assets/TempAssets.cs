namespace Engine.Tests.Assets;

/// <summary>An assets folder in a temporary directory with a database over it; deleted on dispose.</summary>
public sealed class TempAssets : IDisposable
{
    public TempAssets()
    {
        Root = Directory.CreateTempSubdirectory("kestrin-assets-").FullName;
        Database = new AssetDatabase(Root);
    }

    public string Root { get; }

    public AssetDatabase Database { get; }

    /// <summary>Writes a file for the asset name ("Assets/GameMain/X") and returns the name.</summary>
    public string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(Root, name["Assets/".Length..]);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return name;
    }

    public string Write(string name, string text) => Write(name, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>A PNG of one colour with a marker pixel at its lower left, so orientation is checkable.</summary>
    public string WritePng(string name, int width, int height, Color fill)
    {
        var texture = new Texture2D(width, height);
        texture.Fill(fill);
        texture.SetPixel(0, 0, Color.Black);
        return Write(name, ImageCodec.EncodePng(texture));
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
