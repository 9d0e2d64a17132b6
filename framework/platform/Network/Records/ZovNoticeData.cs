/*
 * Holds one element of the array that ZovCommandDelegate.ExecuteCommand decodes from a FindNotice
 * reply, in public fields that the properties expose unchanged.
 */
namespace ZovFramework.Runtime;

/// <summary>One notice of the server.</summary>
public sealed class ZovNoticeData
{
    public string mId = string.Empty;
    public string mContent = string.Empty;
    public string mReward = string.Empty;
    /// <summary>
    /// A 64-bit number, while ZovMail keeps its date as text, so the two need a conversion before
    /// they can be compared.
    /// </summary>
    public long mDate;
    public int mIsReceive;
    public string mSignature = string.Empty;

    public string Id { get => mId; set => mId = value; }

    public string Content { get => mContent; set => mContent = value; }

    public string Reward { get => mReward; set => mReward = value; }

    public long Date { get => mDate; set => mDate = value; }

    public int IsReceive { get => mIsReceive; set => mIsReceive = value; }

    public string Signature { get => mSignature; set => mSignature = value; }
}
