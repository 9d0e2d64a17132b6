namespace Kestrin;

/// <summary>A special item on a block: a bomb, a chain lock, a key or ice.</summary>
public abstract class ZovSpecialItem : ZovSpecialPart<ZovBlock>
{
    public ZovBlock? block;

    protected override ZovBlock? Owner { get => block; set => block = value; }

    protected override string MissingOwner => "Null Blockbase in ";

    public void FindBlockBase() => FindOwner();
}
