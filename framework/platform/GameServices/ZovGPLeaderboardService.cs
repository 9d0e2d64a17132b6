using Engine;

namespace ZovFramework.Runtime;

/// <summary>Typed leaderboard requests over the facade, with a cache of the player pictures received.</summary>
public sealed class ZovGPLeaderboardService
{
    private readonly PlatformComponentBase _platform;
    private readonly Dictionary<string, ZovPlayerIconData> _playerIcons = new(StringComparer.Ordinal);

    public ZovGPLeaderboardService(PlatformComponentBase platform) => _platform = platform;

    public void LoadTopScores(int type, string timeSpan, string collection, int maxResults, bool forceReload, Action<ZovLeaderboardScores?>? callBack) =>
        _platform.LoadTopScores(type, timeSpan, collection, maxResults, forceReload, Mapped(callBack));

    public void SubmitScoreByCallBack(int type, long score, Action<ZovScoreSubmissionDataResult?>? callBack) =>
        _platform.SubmitScoreByCallBack(type, score, Mapped(callBack));

    public void LoadCurrentPlayerScore(int type, string timeSpan, string collection, Action<ZovLeaderboardScore?>? callBack) =>
        _platform.LoadCurrentPlayerScore(type, timeSpan, collection, Mapped(callBack));

    public void LoadPlayerCenteredScores(int type, string timeSpan, string collection, int maxResults, bool forceReload, Action<ZovLeaderboardScores?>? callBack) =>
        _platform.LoadPlayerCenteredScores(type, timeSpan, collection, maxResults, forceReload, Mapped(callBack));

    /// <summary>Asks for a player's picture; a picture that arrives is cached after the caller saw it.</summary>
    public void GetLeaderboardPlayIcon(string playerId, Action<ZovPlayerIconData?>? callBack) =>
        _platform.GetLeaderboardPlayIcon(playerId, Mapped<ZovPlayerIconData>(icon =>
        {
            callBack?.Invoke(icon);
            if (icon is { playerIcon.Length: > 0 })
            {
                SetZovPlayerIconData(icon);
            }
        }));

    public ZovPlayerIconData? GetZovPlayerIconData(string playerId) => _playerIcons.GetValueOrDefault(playerId);

    public void SetZovPlayerIconData(ZovPlayerIconData icon) => _playerIcons[icon.playerId] = icon;

    /// <summary>
    /// A player picture sent as Base64 text, loaded into a new texture made at the given size, which then
    /// takes the picture's own size. Text that is not Base64 and bytes that are no picture raise their error.
    /// </summary>
    public static Texture2D Base64StringToTexture(int width, int height, string text)
    {
        var texture = new Texture2D(width, height, "PlayerIcon");
        var picture = ImageCodec.Decode(Convert.FromBase64String(text))
            ?? throw new InvalidDataException("The player picture is neither PNG nor JPEG.");
        texture.Resize(picture.Width, picture.Height, picture.Pixels);
        return texture;
    }

    private static Action<string> Mapped<T>(Action<T?>? callBack) where T : class =>
        json => callBack?.Invoke(AppFramework.ObjectJson.ToObject<T>(json));
}
