namespace Engine;

/// <summary>How a rotation tween given in Euler angles travels.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target orientation, never a full turn or more.</summary>
    Shortest,
    /// <summary>Each angle runs numerically to its target, so 0 to 720 turns twice.</summary>
    Beyond360,
}
