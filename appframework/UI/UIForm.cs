/*
 * Holds the state of one form instance, shared by UIComponent, which sets identity on each
 * opening, and UIGroup, whose Refresh writes depth, pause and cover.
 */
using Engine;

namespace AppFramework;

/// <summary>An open form: its serial id, asset, group, depth in the group and the instance object.</summary>
public sealed class UIForm
{
    internal UIForm(int serialId, string assetName, UIGroup group, GameObject handle, UIFormLogic logic, bool pauseCovered)
    {
        SerialId = serialId;
        UIFormAssetName = assetName;
        UIGroup = group;
        Handle = handle;
        Logic = logic;
        PauseCoveredUIForm = pauseCovered;
    }

    /// <summary>
    /// Changes each time the instance is reopened, so compare ids, not references, to recognise one
    /// opening.
    /// </summary>
    public int SerialId { get; internal set; }

    public string UIFormAssetName { get; }

    public UIGroup UIGroup { get; internal set; }

    /// <summary>
    /// Index in the group's list, 0 at the bottom.
    /// </summary>
    public int DepthInUIGroup { get; internal set; }

    public bool PauseCoveredUIForm { get; internal set; }

    public GameObject Handle { get; }

    public UIFormLogic Logic { get; }

    /// <summary>
    /// Last state applied, letting UIGroup call Pause or Resume only on a change.
    /// </summary>
    internal bool Paused { get; set; }

    internal bool Covered { get; set; }
}
