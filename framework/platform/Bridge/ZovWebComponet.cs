namespace ZovFramework.Runtime;

/// <summary>The bridge for a web host; it adds nothing yet, so it answers as the simulated host does.</summary>
public sealed class ZovWebComponet(PlatformComponentBase facade) : ZovPlatformInterface(facade);
