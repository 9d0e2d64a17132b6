/*
 * Holds one player's identity, currencies, hero and road choices and progress as plain values.
 * Each property passes straight through to its own private field, with no range check, change
 * notice or link to the others, so callers must keep related values in step themselves. A new
 * record has empty strings, zeros and false.
 */
namespace Kestrin;

/// <summary>A player record of the debug tools; nothing in the game makes or reads one.</summary>
public sealed class ZovGMUserData
{
    private string mPlayerId = string.Empty;
    /// <summary>
    /// A double holds whole numbers exactly only up to 2^53, while the diamonds below are counted
    /// in a long.
    /// </summary>
    private double mGold;
    private long mDiamond;
    private int mPower;
    private int mCurHeroId;
    private int mCurRoadId;
    private int mTryHeroId;
    private int mTryRoadId;
    private int mOriginHeroId;
    private int mOriginRoadId;
    /// <summary>
    /// Nothing here fixes the unit of this number, so its writer and reader have to agree on one.
    /// </summary>
    private long mUsePowerTime;
    private long mReviveCoinCount;
    private string openId = string.Empty;
    private string nickName = string.Empty;
    private string icon = string.Empty;
    private int mCurCheckpointId;
    /// <summary>
    /// Being unsigned, it has no room for a negative marker such as -1.
    /// </summary>
    private uint mGuideStep;
    private bool mHasRate;
    private int mTryCount;
    private int mTryStep;

    public string PlayerId { get => mPlayerId; set => mPlayerId = value; }
    public double Gold { get => mGold; set => mGold = value; }
    public long Diamond { get => mDiamond; set => mDiamond = value; }
    public int Power { get => mPower; set => mPower = value; }
    public int CurHeroId { get => mCurHeroId; set => mCurHeroId = value; }
    public int CurRoadId { get => mCurRoadId; set => mCurRoadId = value; }
    public int TryHeroId { get => mTryHeroId; set => mTryHeroId = value; }
    public int TryRoadId { get => mTryRoadId; set => mTryRoadId = value; }
    public int OriginHeroId { get => mOriginHeroId; set => mOriginHeroId = value; }
    public int OriginRoadId { get => mOriginRoadId; set => mOriginRoadId = value; }
    public long UsePowerTime { get => mUsePowerTime; set => mUsePowerTime = value; }
    public long ReviveCoinCount { get => mReviveCoinCount; set => mReviveCoinCount = value; }
    /// <summary>
    /// The property ends in "ID" and its field in "Id", which matters to code that matches names by
    /// letter case.
    /// </summary>
    public string OpenID { get => openId; set => openId = value; }
    public string NickName { get => nickName; set => nickName = value; }
    public string Icon { get => icon; set => icon = value; }
    public int CurCheckpointId { get => mCurCheckpointId; set => mCurCheckpointId = value; }
    public uint GuideStep { get => mGuideStep; set => mGuideStep = value; }
    public bool HasRate { get => mHasRate; set => mHasRate = value; }
    public int TryCount { get => mTryCount; set => mTryCount = value; }
    public int TryStep { get => mTryStep; set => mTryStep = value; }
}
