using Engine;

namespace Kestrin;

/// <summary>Plays a named loop on track 0 of the skeletal animation under an object, when it has one.</summary>
public static class PictureRig
{
    public const string Idle = "Idle";
    public const string Show = "Show";

    public static void Play(GameObject? holder, string animation, bool loop = true)
    {
        if (holder?.GetComponentInChildren<RigGraphic>(includeInactive: true) is { HasRig: true } rig && rig.Rig.Data.FindAnimation(animation) is not null)
        {
            rig.State.SetAnimation(0, animation, loop);
        }
    }
}
