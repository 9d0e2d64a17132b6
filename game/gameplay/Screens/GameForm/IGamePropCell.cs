namespace Kestrin;

/// <summary>What the in-game screen asks of each of its three prop cells.</summary>
public interface IGamePropCell
{
    /// <summary>The prop the cell offers (freeze, hammer or cleaner).</summary>
    void SetPropType(PropEnumType type);

    /// <summary>The cell answers taps only while the level is played.</summary>
    void SetInteractable(bool interactable);

    /// <summary>The glow that shows a newly unlocked prop.</summary>
    void ShowGuideEffect();
}
