namespace Kestrin;

/// <summary>
/// What a block carries: a chain lock (it cannot be touched until enough keys have landed) or a key (clearing
/// the block sends the key to the locks). Locker names the point flying keys aim at, not a kind of block.
/// </summary>
public enum ChainLock_KeyType
{
    None = 0,
    ChainLock = 1,
    Key = 2,
    Locker = 3,
}
