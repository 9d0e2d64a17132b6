namespace AppFramework;

/// <summary>A misuse of the application framework (a duplicate subscription, an unknown state, ...).</summary>
public sealed class FrameworkException(string message, Exception? inner = null) : Exception(message, inner);
