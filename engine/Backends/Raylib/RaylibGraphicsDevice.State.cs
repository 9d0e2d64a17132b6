using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>The device state rlgl is given only when it changes, and the targets a frame draws into.</summary>
internal sealed partial class RaylibGraphicsDevice
{
    private void ResetTargets()
    {
        while (_targets.Count > 0)
        {
            EndRenderTargetNow();
        }
        _scissors.Clear();
        _scissorBase = 0;
        _masks.Clear();
        _maskBase = 0;
        _appliedValid = false;
    }

    /// <summary>Draws what is batched and leaves the screen bound with no scissor on, since a resolve or a copy goes through it.</summary>
    private void EndTargetsAndScissors()
    {
        while (_targets.Count > 0)
        {
            EndRenderTargetNow();
        }
        Rlgl.DrawRenderBatchActive();
        _scissors.Clear();
        _scissorBase = 0;
        _wanted = _wanted with { Scissor = null };
        ApplyState();
    }

    /// <summary>Draws on the screen: into the frame's targets while a frame is drawn, else straight into the window.</summary>
    private void BindWindow()
    {
        if (_frameOpen)
        {
            _frames.Bind();
        }
        else
        {
            Rlgl.DisableFramebuffer();
        }
    }

    /// <summary>Sends the recorded state that differs from rlgl's, drawing the batch first when anything does.</summary>
    private void ApplyState()
    {
        var scissor = Clipped(_wanted.Scissor);
        if (_appliedValid && _applied == _wanted && scissor == _appliedScissor)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var s = _wanted;
        bool all = !_appliedValid;
        if (all || s.View != _applied.View || s.Projection != _applied.Projection)
        {
            // rlgl takes column-vector matrices: ours transposed
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(s.View));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(s.Projection * s_depthToGl));
        }
        if (all || s.Viewport != _applied.Viewport)
        {
            Rlgl.Viewport(s.Viewport.X, s.Viewport.Y, s.Viewport.Width, s.Viewport.Height);
        }
        if (all || s.DepthTest != _applied.DepthTest)
        {
            if (s.DepthTest)
            {
                Rlgl.EnableDepthTest();
            }
            else
            {
                Rlgl.DisableDepthTest();
            }
        }
        if (all || scissor != _appliedScissor)
        {
            if (scissor is { } rect)
            {
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(rect.X, rect.Y, rect.Width, rect.Height);
            }
            else
            {
                Rlgl.DisableScissorTest();
            }
        }
        _applied = s;
        _appliedScissor = scissor;
        _appliedValid = true;
    }

    /// <summary>The scissor as applied: within the frame's clip while drawing on the screen.</summary>
    private PixelRect? Clipped(PixelRect? scissor) =>
        _target is null && _frameClip is { } clip ? (scissor is { } rect ? rect.Intersect(clip) : clip) : scissor;

    private readonly record struct DeviceState(Matrix4x4 View, Matrix4x4 Projection, PixelRect Viewport, bool DepthTest, PixelRect? Scissor);

    private readonly record struct TargetFrame(RenderTexture? Target, DeviceState State, int ScissorBase, int MaskBase);
}
