namespace Kestrin.Host;

/// <summary>One call the game made to a host class, with the arguments as they arrived.</summary>
public sealed record HostCall(string ClassName, string Method, IReadOnlyList<object?> Arguments);
