/*
 * Drives the running game for the capture classes by stepping it on the calling thread. The usual
 * path opens a form, steps until it exists, runs more frames to let it settle, then saves the
 * window as a PNG. The success of each save is returned, so callers can combine it into the tool's
 * exit code.
 */
using Engine;
using Kestrin;

namespace Kestrin.HomePreviewTool;

/// <summary>Opens screens in the running game, steps it and saves what the window shows.</summary>
internal sealed class PreviewShots(GameHost game, string output)
{
    public GameHost Game => game;

    public HomeServices Home => HomeServices.Current;

    /// <summary>
    /// Run takes a running total: at frame 100, Frames(40) runs up to frame 140.
    /// </summary>
    public void Frames(int frames) => game.Run(game.FramesRun + frames);

    /// <summary>
    /// Gives up silently after maxFrames, so Open can return null; a condition that already holds
    /// costs no frame.
    /// </summary>
    public void StepUntil(Func<bool> until, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !until(); i++)
        {
            game.Step();
            // Leaves real time for work outside the game loop.
            Thread.Sleep(2);
        }
    }

    public CanvasForm? Open(UIFormId id, object? userData = null)
    {
        var ui = GameEntry.UI!;
        UIExtension.OpenUIForm(ui, id, userData);
        StepUntil(() => UIExtension.GetUIForm(ui, id) is not null, 600);
        return UIExtension.GetUIForm(ui, id);
    }

    public CanvasForm? Form(UIFormId id) => UIExtension.GetUIForm(GameEntry.UI!, id);

    public void Close(UIFormId id)
    {
        if (Form(id) is not null)
        {
            UIExtension.CloseUIForm(GameEntry.UI!, (int)id);
        }
        Frames(10);
    }

    /// <summary>Opens a screen, lets it settle, saves it and closes it.</summary>
    public bool Show(string name, UIFormId id, object? userData = null, int frames = 45)
    {
        Open(id, userData);
        Frames(frames);
        bool saved = Save(name);
        Close(id);
        return saved;
    }

    public bool Save(string name)
    {
        string file = Path.Combine(output, name + ".png");
        bool saved = Screenshot.Capture(game.World, file);
        Console.WriteLine(saved ? $"Saved {file}" : $"Nothing was drawn for {file}.");
        return saved;
    }
}
