namespace Engine;

/// <summary>
/// Makes the meshes under its object glow while <see cref="Highlighted"/>: an added pass of the highlight
/// colour, pulsing on real time so it also pulses while the game is paused.
/// </summary>
public sealed class MeshHighlight : Behaviour
{
    private readonly AddedMaterial _glow = new(new Material(ShaderLook.Additive, "Highlight (Instance)"));
    private bool _highlighted;

    public Color HighlightColor { get; set; } = new(1f, 0.92f, 0.55f, 1f);

    /// <summary>Pulses a second; 0 glows steadily.</summary>
    public float PulseRate { get; set; } = 1.2f;

    /// <summary>Strength of the glow at its weakest and strongest, 0 to 1.</summary>
    public float MinIntensity { get; set; } = 0.2f;

    public float MaxIntensity { get; set; } = 0.55f;

    public bool Highlighted
    {
        get => _highlighted;
        set
        {
            if (_highlighted == value)
            {
                return;
            }
            _highlighted = value;
            Refresh();
        }
    }

    /// <summary>The glow's current strength; 0 while not highlighted.</summary>
    public float Intensity => _highlighted && IsActiveAndEnabled ? _glow.Material.Color.A : 0f;

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable() => _glow.RemoveAll();

    protected internal override void Update()
    {
        if (_highlighted)
        {
            float wave = PulseRate > 0f ? 0.5f - 0.5f * MathF.Cos((float)(Time.UnscaledTime * PulseRate * 2 * Math.PI)) : 1f;
            _glow.Material.Color = HighlightColor with { A = MinIntensity + (MaxIntensity - MinIntensity) * wave };
        }
    }

    private void Refresh()
    {
        _glow.RemoveAll();
        if (!_highlighted || !IsActiveAndEnabled)
        {
            return;
        }
        Update();
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            _glow.AddTo(renderer);
        }
    }
}
