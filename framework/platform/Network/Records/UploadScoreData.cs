/*
 * Carries a score, a cross id and a type as three integers; each property reads and writes its
 * public field, so both routes see the same value.
 */
namespace ZovFramework.Runtime;

/// <summary>A score sent to the server.</summary>
public sealed class UploadScoreData
{
    public int mScore;
    public int mCrossId;
    public int mType;

    /// <summary>
    /// Leaves all three numbers at 0 until they are assigned.
    /// </summary>
    public UploadScoreData()
    {
    }

    public UploadScoreData(int score, int crossId, int type)
    {
        mScore = score;
        mCrossId = crossId;
        mType = type;
    }

    public int Score { get => mScore; set => mScore = value; }

    public int CrossId { get => mCrossId; set => mCrossId = value; }

    public int Type { get => mType; set => mType = value; }
}
