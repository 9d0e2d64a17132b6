namespace Engine;

/// <summary>Where the game's remote content (configuration, version documents, media) is served from.</summary>
public sealed record RemoteContent(Uri BaseAddress);
