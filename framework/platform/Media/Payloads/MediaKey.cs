namespace ZovFramework.Runtime;

/// <summary>
/// The salt and password the server's media files are encrypted with. They come from configuration and
/// are secrets: nothing prints them, <see cref="ToString"/> included.
/// </summary>
public sealed class MediaKey(string salt, string password)
{
    public string Salt { get; } = salt;

    public string Password { get; } = password;

    public override string ToString() => nameof(MediaKey);
}
