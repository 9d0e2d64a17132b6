namespace Kestrin.ContentTool;

/// <summary>The command could not do its work; the message says why.</summary>
internal sealed class ToolException(string message) : Exception(message);
