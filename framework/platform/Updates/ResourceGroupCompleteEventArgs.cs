using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>The end of a resource group's update, queued behind the group's file events.</summary>
internal sealed class ResourceGroupCompleteEventArgs : FrameworkEventArgs<ResourceGroupCompleteEventArgs>
{
    public string GroupName { get; set; } = string.Empty;

    /// <summary>Every file of the group was updated.</summary>
    public bool Ok { get; set; }

    protected override void ClearFields()
    {
        GroupName = string.Empty;
        Ok = false;
    }
}
