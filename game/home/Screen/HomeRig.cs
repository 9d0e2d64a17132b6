using Engine;

namespace Kestrin;

/// <summary>Skins and looped animations of the home's button figures, on track 0; a figure without the name keeps what it shows.</summary>
public static class HomeRig
{
    public static RigGraphic? Of(Transform? holder) => holder?.Find("mSpine_Image")?.GameObject.GetComponent<RigGraphic>();

    /// <summary>Puts the skin on and the slots back to their setup pose.</summary>
    public static void SetSkin(RigGraphic? rig, string skin)
    {
        if (rig is { HasRig: true } && rig.Rig.SetSkin(skin))
        {
            rig.Rig.SetSlotsToSetupPose();
        }
    }

    public static void Play(RigGraphic? rig, string animation)
    {
        if (rig is { HasRig: true } && rig.Rig.Data.FindAnimation(animation) is not null
            && rig.State.GetCurrent(0)?.Animation.Name != animation)
        {
            rig.State.SetAnimation(0, animation, true);
        }
    }
}
