namespace Kestrin;

/// <summary>A key on a block: when the block is cleared the key flies to the chain locks.</summary>
public sealed class ZovKey : ZovSpecialItem
{
    protected override void Start()
    {
        base.Start();
        if (block is not null)
        {
            block.onBrokenBlock += OnBrokenKey;
        }
    }

    protected override void OnDestroy()
    {
        if (block is not null)
        {
            block.onBrokenBlock -= OnBrokenKey;
        }
    }

    public void OnBrokenKey() => Game.Push(this, GameEvents.Game_BrokenKey_Fly, this);
}
