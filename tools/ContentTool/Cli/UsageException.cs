namespace Kestrin.ContentTool;

/// <summary>The command was called wrongly; the usage is shown.</summary>
internal sealed class UsageException(string message) : Exception(message);
