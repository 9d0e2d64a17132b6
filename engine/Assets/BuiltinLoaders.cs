namespace Engine;

/// <summary>The loaders every database starts with: text, bytes, pictures, sprites, atlases and templates.</summary>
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
    }

    private static Texture2D LoadTexture(AssetLoadContext context) =>
        ImageCodec.Decode(context.Bytes, Path.GetFileNameWithoutExtension(context.Name))
        ?? throw new AssetException(context.Name, "not a PNG or JPEG picture");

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
