namespace Engine;

/// <summary>The loaders every database starts with: text, bytes, pictures, sprites, atlases, templates, fonts, sounds, materials, rigs and meshes.</summary>
internal static class BuiltinLoaders
{
    public static void Register(AssetDatabase database)
    {
        database.RegisterLoader(static context => context.Text);
        database.RegisterLoader(static context => context.Bytes);
        database.RegisterLoader(LoadTexture);
        database.RegisterLoader(LoadSprite);
        database.RegisterLoader(SpriteAtlasLoader.Load);
        database.RegisterLoader(LoadTemplate);
        database.RegisterLoader(static context => new Font(Path.GetFileNameWithoutExtension(context.Name), context.Bytes));
        database.RegisterLoader(LoadClip);
        database.RegisterLoader(MaterialFile.Load);
        database.RegisterLoader(RigJson.Load);
        database.RegisterLoader(MeshJson.Load);
    }

    // long files (music; sound effects are a few kilobytes) stream from their encoded bytes instead of being
    // held as samples, which would take twenty times the room
    private const int StreamAboveBytes = 128 * 1024;

    private static AudioClip LoadClip(AssetLoadContext context) =>
        AudioClip.Decode(context.Bytes, Path.GetFileNameWithoutExtension(context.Name), stream: context.Bytes.Length > StreamAboveBytes)
        ?? throw new AssetException(context.Name, "not a WAV, MP3 or OGG sound");

    private static Texture2D LoadTexture(AssetLoadContext context)
    {
        string name = Path.GetFileNameWithoutExtension(context.Name);
        return context.Database.Prepared.Take(context.FilePath, name)
            ?? ImageCodec.Decode(context.Bytes, name)
            ?? throw new AssetException(context.Name, "not a PNG or JPEG picture");
    }

    /// <summary>A picture as one sprite over the whole texture, set up by its sidecar file when it has one.</summary>
    private static Sprite LoadSprite(AssetLoadContext context)
    {
        var texture = context.Load<Texture2D>(context.Name);
        var rect = new Rect(0, 0, texture.Width, texture.Height);
        return SpriteSettings.ForPicture(context, context.Name).CreateSprite(texture, rect, texture.Name);
    }

    private static Template LoadTemplate(AssetLoadContext context) =>
        Template.Parse(context.Text, context.Name, context.Database.Types, context.Load);
}
