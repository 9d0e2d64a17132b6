using Engine;

namespace ZovFramework.Runtime;

/// <summary>Sprites shipped with the program, by name: the pictures "Assets/Resources/{name}.png".</summary>
internal static class BuiltinSprites
{
    public const string Folder = "Assets/Resources/";

    /// <summary>The sprite of that name; null when there is none or the name is not a plain asset name.</summary>
    public static Sprite? Load(World world, string name)
    {
        var database = AssetDatabase.Of(world);
        string asset = Folder + name + ".png";
        try
        {
            return database.Exists(asset) ? database.Load<Sprite>(asset) : null;
        }
        catch (AssetException e)
        {
            world.Log.Warning(e.Message);
            return null;
        }
    }
}
