using Engine;

namespace Kestrin;

/// <summary>A level as a scene asset: the template copied to show it and its time in seconds.</summary>
public sealed class ZovGameLevel
{
    public GameObject? level;
    public int time;
}

/// <summary>
/// Shows one of a fixed list of level templates under itself; indexes past the end wrap around. The play loop
/// shows its levels through the entity component instead; this serves scenes that carry their levels.
/// </summary>
public sealed class ZovLevelController : Behaviour
{
    public ZovGameLevel[] levels = [];
    public GameObject? currentLevel;

    /// <summary>Keeps the level shown: loading does nothing while it is set.</summary>
    public bool isDontDestroyLevel;

    public Transform RootLevel => currentLevel?.Transform ?? Transform;

    /// <summary>The index wrapped into the list; a negative index has no level.</summary>
    public int GetIndexLevel(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return levels.Length > 0 && index >= levels.Length ? index % levels.Length : index;
    }

    public void LoadLevel(int index)
    {
        if (isDontDestroyLevel)
        {
            return;
        }
        var template = Level(index).level ?? throw new InvalidOperationException($"Level {GetIndexLevel(index)} of '{GameObject.Name}' has no template.");
        CloseLevel();
        currentLevel = World.Instantiate(template, Transform);
        currentLevel.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    public void CloseLevel()
    {
        if (currentLevel is not null)
        {
            World.Destroy(currentLevel);
            currentLevel = null;
        }
    }

    public int GetTimeLevel(int index) => Level(index).time;

    private ZovGameLevel Level(int index) => levels.Length == 0
        ? throw new InvalidOperationException($"'{GameObject.Name}' has no levels.")
        : levels[GetIndexLevel(index)];
}
