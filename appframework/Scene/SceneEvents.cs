/*
 * Carries the outcomes of scene loads and unloads from SceneComponent, which acquires an instance,
 * fills it and passes it to Notify. Each ClearFields restores the properties its own class
 * declares to their initial values; UserData, which SceneComponent also fills, is not among them.
 */
namespace AppFramework;

public sealed class LoadSceneSuccessEventArgs : FrameworkEventArgs<LoadSceneSuccessEventArgs>
{
    public string SceneAssetName { get; set; } = "";
    /// <summary>
    /// Real time from the LoadScene call until the instance was handed over.
    /// </summary>
    public float Duration { get; set; }

    protected override void ClearFields()
    {
        SceneAssetName = "";
        Duration = 0;
    }
}

public sealed class LoadSceneFailureEventArgs : FrameworkEventArgs<LoadSceneFailureEventArgs>
{
    public string SceneAssetName { get; set; } = "";
    public string ErrorMessage { get; set; } = "";

    protected override void ClearFields()
    {
        SceneAssetName = "";
        ErrorMessage = "";
    }
}

public sealed class UnloadSceneSuccessEventArgs : FrameworkEventArgs<UnloadSceneSuccessEventArgs>
{
    public string SceneAssetName { get; set; } = "";

    protected override void ClearFields() => SceneAssetName = "";
}

public sealed class UnloadSceneFailureEventArgs : FrameworkEventArgs<UnloadSceneFailureEventArgs>
{
    public string SceneAssetName { get; set; } = "";
    public string ErrorMessage { get; set; } = "";

    protected override void ClearFields()
    {
        SceneAssetName = "";
        ErrorMessage = "";
    }
}
