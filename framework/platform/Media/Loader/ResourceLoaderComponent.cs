namespace ZovFramework.Runtime;

/// <summary>The scene's remote media loader.</summary>
public sealed class ResourceLoaderComponent : ResourceLoaderComponentBase;
