using System.Diagnostics;
using Raylib_cs;

namespace Engine;

/// <summary>
/// A resizable desktop window drawn with OpenGL. A frame is shown when the next one starts, so until then
/// the screen of the last frame can still be read back.
/// </summary>
public sealed unsafe class RaylibBackend : PlatformBackend
{
    private readonly RaylibGraphicsDevice _graphics;
    private readonly RaylibInput _input = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastFrameStart = -1;
    private int _targetFrameRate;
    private bool _frameOpen;
    private bool _disposed;
    private string? _sizeFile;
    private (int Width, int Height) _openedSize;

    private RaylibBackend(EngineLog log)
    {
        _graphics = new RaylibGraphicsDevice(log);
    }

    /// <summary>Opens the window at the size given (trying twice); throws when no window can be opened (no display, no OpenGL 3.3).</summary>
    public static RaylibBackend Open(EngineLog log, int width = 540, int height = 960, string title = "Kestrin")
    {
        OpenWindow(width, height, title, hidden: false);
        return new RaylibBackend(log);
    }

    /// <summary>
    /// Opens the window at the size the player last chose (kept in <paramref name="sizeFile"/>) when it fits the
    /// screen's work area, else at the largest 9:16 size that fits, centred; a size the player chooses is kept
    /// when the window closes. Throws when no window can be opened.
    /// </summary>
    public static RaylibBackend OpenFitted(EngineLog log, string title, string? sizeFile)
    {
        OpenWindow(540, 960, title, hidden: true);
        int monitor = Raylib.GetCurrentMonitor();
        var area = DisplayCheck.WorkArea() ?? (0, 0, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (width, height) = area.Width > 0 && area.Height > 0
            ? WindowSize.Choose(sizeFile is null ? null : WindowSize.Read(sizeFile), area.Width, area.Height)
            : (540, 960);
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition(area.X + Math.Max(0, (area.Width - width) / 2),
            area.Y + Math.Max(0, (area.Height - height - WindowSize.FrameAllowance) / 2) + WindowSize.FrameAllowance);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return new RaylibBackend(log) { _sizeFile = sizeFile, _openedSize = (width, height) };
    }

    private static void OpenWindow(int width, int height, string title, bool hidden)
    {
        if (Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("A window is already open in this process.");
        }
        WindowOpening.Open(DisplayCheck.Problem, () =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // smoothing comes from the device's own multisampled buffer, which needs a window without samples
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
            Raylib.SetConfigFlags(hidden ? flags | ConfigFlags.HiddenWindow : flags);
            Raylib.InitWindow(width, height, title);
            return Raylib.IsWindowReady();
        }, () => Thread.Sleep(RetryPause));
        // Escape is the game's back key, not a way to close the window
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowSize.MinWidth, WindowSize.MinHeight);
    }

    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(500);

    /// <summary>The sound card when one opens, else silent output that keeps time.</summary>
    public override AudioOutput CreateAudioOutput() => RaylibAudioOutput.Open();

    public override GraphicsDevice Graphics => _graphics;

    public override IInputSource Input => _input;

    public override bool CloseRequested => Raylib.WindowShouldClose();

    public override bool Focused => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

    public override double NextFrame(int targetFrameRate)
    {
        if (targetFrameRate != _targetFrameRate)
        {
            _targetFrameRate = targetFrameRate;
            Raylib.SetTargetFPS(targetFrameRate);
        }
        if (_frameOpen)
        {
            // shows the last frame, waits out the frame time and reads new input
            Raylib.EndDrawing();
        }
        Raylib.BeginDrawing();
        _frameOpen = true;
        _graphics.Invalidate();
        double now = _clock.Elapsed.TotalSeconds;
        double delta = _lastFrameStart < 0 ? 1.0 / Math.Max(1, targetFrameRate) : now - _lastFrameStart;
        _lastFrameStart = now;
        return delta;
    }

    public override void ShowSplash(Texture2D picture)
    {
        if (_frameOpen)
        {
            return;
        }
        uint id;
        fixed (byte* pixels = picture.Pixels)
        {
            id = Rlgl.LoadTexture(pixels, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        if (id == 0)
        {
            return;
        }
        var texture = new Raylib_cs.Texture2D { Id = id, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        float width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        // the largest part of the picture with the window's shape, centred, as a stretched background that keeps its aspect
        float scale = Math.Min(picture.Width / width, picture.Height / height);
        var source = new Rectangle((picture.Width - width * scale) / 2, (picture.Height - height * scale) / 2, width * scale, height * scale);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.DrawTexturePro(texture, source, new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndDrawing();
        Rlgl.UnloadTexture(id);
    }

    // a window the player made another size than it opened at keeps that size for the next start
    private void KeepChosenSize()
    {
        var size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (_sizeFile is not null && !Raylib.IsWindowMinimized() && !Raylib.IsWindowMaximized() && size != _openedSize)
        {
            WindowSize.Write(_sizeFile, size.Item1, size.Item2);
        }
    }

    public override void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (_frameOpen)
        {
            Raylib.EndDrawing();
        }
        KeepChosenSize();
        _graphics.Dispose();
        Raylib.CloseWindow();
        base.Dispose();
    }
}
