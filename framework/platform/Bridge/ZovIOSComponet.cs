namespace ZovFramework.Runtime;

/// <summary>The bridge for an iOS host; it adds nothing yet, so it answers as the simulated host does.</summary>
public sealed class ZovIOSComponet(PlatformComponentBase facade) : ZovPlatformInterface(facade);
