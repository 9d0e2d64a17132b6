namespace Kestrin.Host;

/// <summary>A notification the game scheduled: shown at <see cref="Due"/> on a phone; here logged and kept.</summary>
public sealed record LocalNotification(string Title, string Content, DateTimeOffset Due, string ButtonTitle);
