namespace Engine;

/// <summary>How a body takes part in the simulation.</summary>
public enum BodyType2D
{
    /// <summary>Moved by velocities, forces and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity or its transform; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,

    /// <summary>Never moves by itself; may still be placed through its transform.</summary>
    Static,
}

/// <summary>Axes a body may not move or turn on, in world space.</summary>
[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Discrete bodies are tested at the end of each step; continuous ones are swept against every body.</summary>
public enum CollisionDetectionMode2D
{
    Discrete,
    Continuous,
}
