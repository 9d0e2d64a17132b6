/*
 * Plain data objects that the host's JSON answers to leaderboard requests are read into, plus the
 * texts that name a time span and a collection in a request. ZovGPLeaderboardService parses each
 * answer into one of them and hands it to the caller's callback. The parsed object itself can be
 * null, so a callback checks it before its fields. Text fields start empty, while nested results
 * start null.
 */
namespace ZovFramework.Runtime;

/// <summary>One score of a leaderboard answer.</summary>
public sealed class ZovLeaderboardScore
{
    public int status;
    public string playerId = string.Empty;
    public string callBackName = string.Empty;
    public string displayRank = string.Empty;
    public string displayScore = string.Empty;
    public long rank;
    public long rawScore;
    public string scoreTag = string.Empty;
    public long timestampMillis;
    public string scoreHolderDisplayName = string.Empty;
}

/// <summary>A page of leaderboard scores.</summary>
public sealed class ZovLeaderboardScores
{
    public string callBackName = string.Empty;
    public int status;
    public string leaderboardDisplayName = string.Empty;
    /// <summary>
    /// Stays null when the answer brings no list, so check it before looping over it.
    /// </summary>
    public List<ZovLeaderboardScore>? scores;
}

/// <summary>A player's leaderboard picture as Base64 text.</summary>
public sealed class ZovPlayerIconData
{
    /// <summary>
    /// ZovGPLeaderboardService caches the object only when this text is not empty.
    /// </summary>
    public string playerIcon = string.Empty;
    public int status;
    public string callBackName = string.Empty;
    /// <summary>
    /// Key of the picture cache, compared ordinally: a second picture for the same id replaces the
    /// first.
    /// </summary>
    public string playerId = string.Empty;
}

/// <summary>A submitted score's standing in one time span.</summary>
public sealed class ZovScoreResult
{
    public string formattedScore = string.Empty;
    public bool newBest;
    public long rawScore;
    public string scoreTag = string.Empty;
}

/// <summary>The answer to a score submission.</summary>
public sealed class ZovScoreSubmissionDataResult
{
    public string callBackName = string.Empty;
    public int status;
    public string leaderboardId = string.Empty;
    public string playerId = string.Empty;
    /// <summary>
    /// The three spans are separate objects, and a span the answer leaves out stays null.
    /// </summary>
    public ZovScoreResult? scoreResultDaily;
    public ZovScoreResult? scoreResultWeekly;
    public ZovScoreResult? scoreResultAllTime;
}

/// <summary>The time span and collection texts the host's leaderboards know.</summary>
public static class ZovGPConstant
{
    public static class LeaderboardVariant
    {
        public const string TimeSpan_TIME_SPAN_DAILY = "TimeSpan.TIME_SPAN_DAILY";
        public const string TimeSpan_TIME_SPAN_WEEKLY = "TimeSpan.TIME_SPAN_WEEKLY";
        public const string TimeSpan_TIME_SPAN_ALL_TIME = "TimeSpan.TIME_SPAN_ALL_TIME";
        public const string CollectionType_COLLECTION_PUBLIC = "CollectionType.COLLECTION_PUBLIC";
        public const string CollectionType_COLLECTION_FRIENDS = "CollectionType.COLLECTION_FRIENDS";
    }
}
