namespace Engine;

/// <summary>A texture that cameras or the device can draw into; its pixels are read back on request.</summary>
public sealed class RenderTexture(int width, int height, string name = "RenderTexture") : Texture2D(width, height, name)
{
    /// <summary>Set by the backend after drawing so the next read copies the drawn pixels back.</summary>
    internal bool GpuNewer { get; set; }

    // what the device drew into it is not in the pixels here, so it never counts as opaque
    public override bool IsOpaque => false;
}
