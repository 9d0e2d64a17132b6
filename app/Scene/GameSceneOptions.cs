namespace Kestrin.Desktop;

/// <summary>What the scene is built for: the game's chain or the level editor's, and where remote content is.</summary>
public sealed record GameSceneOptions(Uri ContentBase, bool MapEditor = false, bool Gm = false);
