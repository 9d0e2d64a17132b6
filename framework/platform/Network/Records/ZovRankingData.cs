/*
 * Holds one ranking entry in public fields, each also reachable through a property that stores
 * nothing itself.
 */
namespace ZovFramework.Runtime;

/// <summary>One entry of a server ranking.</summary>
public sealed class ZovRankingData
{
    public string mId = string.Empty;
    public int mOrder;
    public string mIcon = string.Empty;
    public string mName = string.Empty;
    public int mScore;
    public int mCrossId;

    public string Id { get => mId; set => mId = value; }

    public int Order { get => mOrder; set => mOrder = value; }

    public string Icon { get => mIcon; set => mIcon = value; }

    /// <summary>
    /// Backed by mName, the one pair here whose names differ by more than the prefix, so a rename
    /// must follow both.
    /// </summary>
    public string NickName { get => mName; set => mName = value; }

    public int Score { get => mScore; set => mScore = value; }

    public int CrossId { get => mCrossId; set => mCrossId = value; }
}
