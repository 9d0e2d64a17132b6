/*
 * Carries the outcome of showing or hiding an entity to event handlers as pooled arguments. A
 * sender takes one with Acquire, fills its properties and hands it to the event queue. The
 * inherited Clear resets UserData and then calls ClearFields, which resets what each class adds.
 */
namespace AppFramework;

public sealed class ShowEntitySuccessEventArgs : FrameworkEventArgs<ShowEntitySuccessEventArgs>
{
    public ShownEntity? Entity { get; set; }
    public Type? EntityLogicType { get; set; }
    public float Duration { get; set; }

    protected override void ClearFields()
    {
        // Drops the references so that a pooled argument does not keep an entity reachable; a
        // handler that needs these values later must copy them out.
        Entity = null;
        EntityLogicType = null;
        Duration = 0;
    }
}

public sealed class ShowEntityFailureEventArgs : FrameworkEventArgs<ShowEntityFailureEventArgs>
{
    public int EntityId { get; set; }
    public Type? EntityLogicType { get; set; }
    public string EntityAssetName { get; set; } = "";
    public string EntityGroupName { get; set; } = "";
    public string ErrorMessage { get; set; } = "";

    protected override void ClearFields()
    {
        EntityId = 0;
        EntityLogicType = null;
        EntityAssetName = "";
        EntityGroupName = "";
        ErrorMessage = "";
    }
}

public sealed class HideEntityCompleteEventArgs : FrameworkEventArgs<HideEntityCompleteEventArgs>
{
    public int EntityId { get; set; }
    public string EntityAssetName { get; set; } = "";
    public EntityGroup? EntityGroup { get; set; }

    protected override void ClearFields()
    {
        EntityId = 0;
        EntityAssetName = "";
        EntityGroup = null;
    }
}
