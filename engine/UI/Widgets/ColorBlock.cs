/*
 * Holds the tints Selectable picks from by state, scales by ColorMultiplier and fades to over
 * FadeDuration.
 */
namespace Engine;

/// <summary>The tints a widget gives its target graphic in each state.</summary>
public readonly record struct ColorBlock(
    Color Normal,
    Color Highlighted,
    Color Pressed,
    Color Disabled,
    float ColorMultiplier = 1f,
    float FadeDuration = 0.1f)
{
    /// <summary>
    /// Runs the constructor, so the multiplier is 1; default(ColorBlock) would leave it 0.
    /// </summary>
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>
    /// Excludes ColorMultiplier, which the caller applies.
    /// </summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

public enum SelectableTransition
{
    /// <summary>
    /// Starts no new tint; a fade already running still finishes.
    /// </summary>
    None,
    ColorTint,
}
