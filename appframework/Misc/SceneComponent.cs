namespace AppFramework;

/// <summary>The game runs in one scene; this names it and unloads everything not kept across scenes.</summary>
public sealed class SceneComponent : FrameworkComponent
{
    public string SceneName { get; set; } = "Main";

    /// <summary>Destroys every root object not kept across scenes at the end of the frame.</summary>
    public void UnloadScene() => World.UnloadScene();
}
