/*
 * Holds one element of the array that ZovCommandDelegate.ExecuteCommand decodes from a FindMail
 * reply; each property passes straight through to its public field, without a check.
 */
namespace ZovFramework.Runtime;

/// <summary>One mail of the player's mailbox on the server.</summary>
public sealed class ZovMail
{
    public string mId = string.Empty;
    public int mType;
    public string mContent = string.Empty;
    public string mTitle = string.Empty;
    public string mReward = string.Empty;
    public string mDate = string.Empty;
    /// <summary>
    /// An int without an initializer, so a mail where it was never set reads 0, the same as one set
    /// to 0.
    /// </summary>
    public int mReceive;

    public string Id { get => mId; set => mId = value; }

    public int Type { get => mType; set => mType = value; }

    public string Content { get => mContent; set => mContent = value; }

    public string Title { get => mTitle; set => mTitle = value; }

    public string Reward { get => mReward; set => mReward = value; }

    public string Date { get => mDate; set => mDate = value; }

    public int Receive { get => mReceive; set => mReceive = value; }
}
