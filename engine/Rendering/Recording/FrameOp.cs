namespace Engine;

/// <summary>The commands a recorded frame is made of, one per call of the graphics device that draws.</summary>
internal enum FrameOp : byte
{
    BeginFrame,
    Clear,
    ClearDepth,
    ViewProjection,
    Viewport,
    DepthTest,
    PushScissor,
    PopScissor,
    Draw,
    PushSoftMask,
    PopSoftMask,
    BeginRenderTarget,
    EndRenderTarget,
    Smoothing,
}
