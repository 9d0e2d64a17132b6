/*
 * Turns the bytes and object list of a frame recording back into one command at a time, so that
 * two frames can be walked side by side and compared. The op byte read first decides which values
 * follow and so which fields are filled; the others keep their defaults.
 */
using System.Numerics;

namespace Engine;

/// <summary>One recorded command with its values, read back from a frame's recording.</summary>
internal ref struct RecordedCommand
{
    public FrameOp Op;
    public Color Color;
    public bool Flag;
    public Matrix4x4 View, Projection;
    public PixelRect Rect;
    public Texture2D? Texture;
    /// <summary>
    /// Belongs to Texture for a draw, but to Target for a soft mask.
    /// </summary>
    public int TextureVersion;
    public RenderTexture? Target;
    public DrawLook Look;
    /// <summary>
    /// Both spans look straight into the recording's byte array, so use them before that array is
    /// recorded into again.
    /// </summary>
    public ReadOnlySpan<Vertex> Vertices;
    public ReadOnlySpan<int> Indices;

    /// <summary>Reads the next command, values and all, in the layout <see cref="RecordedGraphicsDevice"/> writes.</summary>
    public static RecordedCommand Next(ref FrameRecording.Reader reader)
    {
        // The reader comes by reference because each read moves it on; a copy would leave the
        // caller at the same command.
        var command = new RecordedCommand { Op = reader.ReadOp() };
        // Ops without a case, such as PopScissor, are the op byte alone. Reading too few or too
        // many bytes here would make the next command start on a wrong byte.
        switch (command.Op)
        {
            case FrameOp.BeginFrame:
                command.Color = reader.Read<Color>();
                // Arguments run left to right, so width is read before height.
                command.Rect = new PixelRect(0, 0, reader.Read<int>(), reader.Read<int>());
                break;
            case FrameOp.Clear:
                command.Color = reader.Read<Color>();
                command.Flag = reader.Read<bool>();
                break;
            case FrameOp.ViewProjection:
                command.View = reader.Read<Matrix4x4>();
                command.Projection = reader.Read<Matrix4x4>();
                break;
            case FrameOp.Viewport:
            case FrameOp.PushScissor:
                command.Rect = reader.Read<PixelRect>();
                break;
            case FrameOp.DepthTest:
            case FrameOp.Smoothing:
                command.Flag = reader.Read<bool>();
                break;
            case FrameOp.Draw:
                command.Texture = reader.ReadObject<Texture2D>();
                command.TextureVersion = reader.Read<int>();
                command.Look = reader.Read<DrawLook>();
                // Each run is a count, padding to a multiple of eight, then the values: a count
                // ending at byte 93 skips 3 bytes to 96.
                command.Vertices = reader.ReadSpan<Vertex>();
                command.Indices = reader.ReadSpan<int>();
                break;
            case FrameOp.PushSoftMask:
                command.Target = reader.ReadObject<RenderTexture>();
                command.TextureVersion = reader.Read<int>();
                command.Rect = reader.Read<PixelRect>();
                break;
            case FrameOp.BeginRenderTarget:
                command.Target = reader.ReadObject<RenderTexture>();
                command.Rect = new PixelRect(0, 0, reader.Read<int>(), reader.Read<int>());
                break;
        }
        return command;
    }
}
