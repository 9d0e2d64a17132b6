using Kestrin.SpriteTool;

// Draws the game's interface sprites, whole pictures and films into the shipped assets:
//   dotnet run --project tools/SpriteTool [-- RESOURCE_ROOT]
// RESOURCE_ROOT defaults to assets/GameMain/CResources of the repository. The output depends only on this code.
string root = args.Length > 0 ? args[0] : Path.Combine(FindRepository(), "assets", "GameMain", "CResources");
foreach (var atlas in GameSprites.Atlases())
{
    AtlasWriter.Write(atlas, root);
    Console.WriteLine($"Atlas {atlas.Name}: {atlas.Sprites.Count} sprites");
}
foreach (var texture in GameSprites.Textures())
{
    AtlasWriter.Write(texture, root);
    Console.WriteLine($"Texture {texture.RelativePath}");
}
foreach (var film in GameSprites.Films())
{
    film.Write(root);
    Console.WriteLine($"Film {film.RelativePath}: {film.FrameCount} frames");
}
return 0;

static string FindRepository()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Kestrin.slnx")))
        {
            return dir.FullName;
        }
    }
    throw new DirectoryNotFoundException("Run the tool inside the repository, or name the resource folder.");
}
