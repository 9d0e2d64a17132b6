using System.Numerics;

namespace Engine;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels whatever the screen size.</summary>
    ConstantPixelSize,
    /// <summary>The canvas keeps the reference resolution's proportions, blending width and height fits.</summary>
    ScaleWithScreenSize,
}

/// <summary>Decides the scale factor of the root canvas on its object, re-read every frame.</summary>
public sealed class CanvasScaler : Behaviour
{
    private Vector2 _referenceResolution = new(1080f, 1920f);
    private float _matchWidthOrHeight;
    private float _scaleFactor = 1f;

    public CanvasScaleMode ScaleMode { get; set; }

    /// <summary>The screen size the layout was designed for.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = value.X > 0f && value.Y > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), "The reference resolution must be positive.");
    }

    /// <summary>0 fits the width, 1 the height; between them the fits blend on a logarithmic scale.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The factor used in constant pixel size mode.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>
    /// Fits the reference resolution to the screen less its covered edges instead of the whole screen: a layout
    /// kept clear of the covers (<see cref="CoverInset"/>) then has all the room it was designed with, a little
    /// smaller while a banner covers an edge.
    /// </summary>
    public bool FitUncoveredArea { get; set; }

    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return _scaleFactor;
        }
        if (FitUncoveredArea && World.Screen is { Height: > 0 } screen)
        {
            float covered = (screen.CoveredBottom + screen.CoveredTop) * screenSize.Y / screen.Height;
            screenSize = screenSize with { Y = Math.Max(1f, screenSize.Y - covered) };
        }
        float widthFit = MathF.Log2(screenSize.X / _referenceResolution.X);
        float heightFit = MathF.Log2(screenSize.Y / _referenceResolution.Y);
        return MathF.Pow(2f, widthFit + (heightFit - widthFit) * _matchWidthOrHeight);
    }

    protected internal override void OnEnable() => GetComponent<Canvas>()?.UpdateRootLayout();

    protected internal override void OnDisable()
    {
        if (GetComponent<Canvas>() is { } canvas && canvas.IsRootCanvas)
        {
            canvas.ScaleFactor = 1f;
            canvas.UpdateRootLayout();
        }
    }
}
