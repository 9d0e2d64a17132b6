namespace ZovFramework.Runtime;

/// <summary>One condition value of the server.</summary>
public sealed class ZovCondition
{
    public int mId;
    public int mValue;

    public int Id { get => mId; set => mId = value; }

    public int Value { get => mValue; set => mValue = value; }
}
