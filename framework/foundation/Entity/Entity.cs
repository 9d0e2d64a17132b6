using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Base of the game's entity logic. A show names the object after the entity and places it from the
/// show data; a hide gives back every asset held under the object's name.
/// </summary>
public abstract class Entity : EntityLogic
{
    /// <summary>An ordering value for subclasses that sort what they draw.</summary>
    protected int m_sortingOrder;

    /// <summary>The framework entity's id, 0 while not shown.</summary>
    public int Id => Shown?.Id ?? 0;

    /// <summary>The data of the current show; null when shown without data.</summary>
    public EntityData? EntityData { get; private set; }

    /// <summary>The clip player on the entity's object, cached when the entity is made; null when it has none.</summary>
    public Animation? CachedAnimation { get; private set; }

    /// <summary>The animator on the entity's object, cached when the entity is made; null when it has none.</summary>
    public Animator? CachedAnimator { get; private set; }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        CachedAnimation = GetComponent<Animation>();
        CachedAnimator = GetComponent<Animator>();
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        EntityData = userData as EntityData;
        EntityPlacement.Apply(this, Id, EntityData);
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        FrameworkRegistry.Of(World).Get<ResourceComponent>()?.UnspawnAssetObject(GameObject.Name);
    }
}
