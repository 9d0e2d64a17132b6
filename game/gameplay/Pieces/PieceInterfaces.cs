using Engine;

namespace Kestrin;

/// <summary>What doors, gates and the level see of a block.</summary>
public interface IZovBlock
{
    BlockColor GetColorBlock();

    BlockColor GetColorMainBlock();

    void BrokenBlockByDoor(IZovDoor door);

    System.Collections.IEnumerator BrokenBlockByProp(float delaytime, string key);

    bool IsBroken();

    bool IsDrag();

    bool IsIceBlock();

    bool IsBombed();

    bool IsAcceptTriggerDoor();

    bool IsAllRaycastToDoor(IZovDoor door);

    void IgnoreCollistionCollider(Collider2D collider);

    void ActiveHighlight(bool value);

    float CleanerAnim(System.Numerics.Vector3 target, float delay, bool flag);

    ChainLock_KeyType ChainLockerKeyType();

    bool IsLinkBlock();

    void OnRemoveAni();
}

/// <summary>What a block sees of a door.</summary>
public interface IZovDoor
{
    DirectionRotation DirectionDoor();

    /// <summary>An id unique among the live doors.</summary>
    int GetKeyIdDoor();

    void OnBrokenBlock();
}
