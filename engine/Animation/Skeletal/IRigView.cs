namespace Engine;

/// <summary>A component that shows an animated rig, on the canvas or in the world.</summary>
public interface IRigView
{
    RigData? Data { get; set; }

    /// <summary>The posable rig; throws while there is no data.</summary>
    Rig Rig { get; }

    /// <summary>The tracks that animate <see cref="Rig"/>; throws while there is no data.</summary>
    RigAnimationState State { get; }

    bool HasRig { get; }
}
