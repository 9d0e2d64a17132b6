using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin.GameplayPreview;

/// <summary>Steps a previewed game, waits on what it is doing, and saves what the window shows.</summary>
internal sealed class PreviewSteps(GameHost game, string output, ScriptedInput input)
{
    /// <summary>The window's pointer, driven by the preview.</summary>
    public ScriptedInput Input => input;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            game.Step();
        }
    }

    public void Until(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            game.Step();
            Thread.Sleep(2);
        }
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = game.World.Cameras.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Presses and lets go on an interface rectangle, seen through its canvas's camera.</summary>
    public void Tap(GameObject target)
    {
        var corners = target.RectTransform!.GetWorldCorners();
        var centre = (corners[0] + corners[2]) / 2;
        var camera = Canvas.NearestTo(target.Transform)?.RootCanvas.EventCamera;
        var screen = camera?.WorldToScreenPoint(centre) ?? centre;
        input.Tap(new Vector2(screen.X, screen.Y));
        Frames(4);
    }

    /// <summary>The screen of an id while it is open.</summary>
    public static CanvasForm? Form(UIFormId id) => GameEntry.UI is { } ui ? UIExtension.GetUIForm(ui, id) : null;

    /// <summary>An open screen, or a plain failure naming the screen the preview expected to be there.</summary>
    public static CanvasForm Open(UIFormId id) => Form(id) ?? throw new InvalidOperationException($"the preview expected the {id} screen to be open, and it is not");

    public bool Save(string name)
    {
        string file = Path.Combine(output, name + ".png");
        bool saved = Screenshot.Capture(game.World, file);
        Console.WriteLine(saved ? $"Saved {file}" : $"Nothing was drawn for {file}.");
        return saved;
    }
}
