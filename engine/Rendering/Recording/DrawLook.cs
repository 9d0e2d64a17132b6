using System.Numerics;

namespace Engine;

/// <summary>
/// What a draw's material means to the shader at the moment it is drawn: its look, tint and the values of the
/// look's own uniforms (the shine's band already placed for the moment's clock), so a recorded draw keeps the
/// material as it was and two draws that look alike compare equal.
/// </summary>
public readonly record struct DrawLook(ShaderLook Look, Color Tint, Vector4 Value0, Vector4 Value1, float Value2, Vector4 Value3)
{
    public static DrawLook Of(Material? material, double time)
    {
        var look = material?.Look ?? ShaderLook.Default;
        var tint = material?.Color ?? Color.White;
        if (material is null)
        {
            return new DrawLook(look, tint, default, default, 0, default);
        }
        if (look == ShaderLook.Outline)
        {
            var color = material.GetColor("_OutlineColor");
            return new DrawLook(look, tint, new Vector4(color.R, color.G, color.B, color.A), new Vector4(material.GetFloat("_OutlineWidth"), 0, 0, 0), 0, default);
        }
        if (look == ShaderLook.Shine)
        {
            var progress = ShineSweep.Progress(time, material.GetFloat(ShineSweep.Interval), material.GetFloat(ShineSweep.Duration));
            float width = material.GetFloat(ShineSweep.Width);
            var (across, center) = ShineSweep.Band(material.GetFloat(ShineSweep.Angle), width, progress ?? 0f);
            var flow = progress is null ? default : material.GetColor(ShineSweep.FlowColor);
            return new DrawLook(look, tint, new Vector4(across, 0, 0), new Vector4(center, 0, 0, 0), width, new Vector4(flow.R, flow.G, flow.B, flow.A));
        }
        return new DrawLook(look, tint, default, default, 0, default);
    }

    /// <summary>Outline: the colour; shine: the direction the band travels.</summary>
    public Vector4 OutlineColor => Value0;

    public float OutlineWidth => Value1.X;

    public Vector2 ShineAcross => new(Value0.X, Value0.Y);

    public float ShineCenter => Value1.X;

    public float ShineWidth => Value2;

    public Vector4 ShineFlowColor => Value3;
}
