using System.Numerics;
using Engine;
using ZovFramework.Runtime;
using static Kestrin.GameplayPreview.PreviewSteps;

namespace Kestrin.GameplayPreview;

/// <summary>Plays a few moments of the game and saves what the player sees at each.</summary>
internal static class LevelScreens
{
    public const int MidLevel = 17;

    public static readonly int[] SpecialLevels = [68, 82, 100];

    public static bool Capture(string output, int width, int height)
    {
        using var preview = PreviewGame.Start(output, "Kestrin level preview", PlatformHostKind.Simulation, width, height);
        if (preview is null)
        {
            return false;
        }
        var (game, run) = (preview.Host, preview.Steps);
        var play = ZovGameService.Of(game.World);
        run.Frames(120);
        bool saved = run.Save("level-1-guide");

        // a later level: the player is past the guide
        ShowLevel(run, play, MidLevel);
        if (DragSomeBlock(run, run.Input, play) is { } held)
        {
            saved &= run.Save("level-drag");
            run.Input.Release(held);
            run.Frames(20);
        }
        else
        {
            saved = false;
        }

        play.Players.Player.AddProp(PropEnumType.HammerItem, 2);
        play.Players.Player.AddProp(PropEnumType.FreezeItem, 2);
        play.ClickProp(PropEnumType.FreezeItem);
        run.Frames(40);
        play.ClickProp(PropEnumType.HammerItem);
        run.Frames(30);
        saved &= run.Save("level-props");
        play.CancelProp();
        run.Frames(30);

        // levels with the specials: bombs, keys and chain locks, ice on blocks and doors, link groups and their chains
        foreach (int id in SpecialLevels)
        {
            ShowLevel(run, play, id);
            // past the difficulty banner
            run.Frames(300);
            saved &= run.Save($"level-{id}-specials");
        }

        play.SetGameStatus(GameEnumStatus.GameWin);
        run.Frames(28);
        saved &= run.Save("level-win-ribbon");
        run.Until(() => Form(UIFormId.SuccessForm) is not null, 600);
        run.Frames(200);
        // a player this far is asked once for a rating over the first win's result
        if (Form(UIFormId.RateForm) is { } rating)
        {
            saved &= run.Save("rating-prompt");
            rating.Close(true);
            run.Until(() => Form(UIFormId.RateForm) is null, 300);
            run.Frames(30);
        }
        saved &= run.Save("result-screen");
        return saved;
    }

    /// <summary>Starts a level the player has reached (levels only go up) and waits until it waits for the first touch.</summary>
    internal static void ShowLevel(PreviewSteps run, ZovGameService play, int levelId)
    {
        Reach(play, levelId);
        play.GameData.IsGuide = false;
        play.GameData.LevelId = levelId;
        VisitHome(run, play);
        play.StartGame();
        run.Until(() => IsReady(play, levelId), 900);
        run.Frames(30);
    }

    /// <summary>
    /// Leaves the level for the home screen and closes the pop-ups the home greets a visit with, one after the
    /// other, as a player does before playing on: the next level must not come up under them.
    /// </summary>
    private static void VisitHome(PreviewSteps run, ZovGameService play)
    {
        play.CloseGameForm(true);
        run.Until(() => Form(UIFormId.GameForm) is null && Form(UIFormId.HomeForm) is not null, 300);
        for (int i = 0; i < 30 && Form(UIFormId.HomeForm) is ZovHomeForm { PopUpQueue.Count: > 0 } home; i++)
        {
            var head = (UIFormId)home.PopUpQueue[0];
            run.Until(() => Form(head) is not null || !home.PopUpQueue.Contains((int)head), 300);
            Form(head)?.Close(true);
            run.Frames(10);
        }
    }

    /// <summary>Whether the level is shown with its in-game screen and waits for the first touch.</summary>
    internal static bool IsReady(ZovGameService play, int levelId) =>
        play.GameStatus == GameEnumStatus.GameReady && play.Level is not null && play.CurrentMapInfo?.Id == levelId && Form(UIFormId.GameForm) is not null;

    /// <summary>
    /// Brings the player up to a level as wins would, so the in-game title and the prop locks read as they do
    /// for a player there; the props' first-unlock introductions are taken as seen, so none covers a shot.
    /// </summary>
    internal static void Reach(ZovGameService play, int levelId)
    {
        foreach (var prop in new[] { PropEnumType.FreezeItem, PropEnumType.HammerItem, PropEnumType.CleanerItem })
        {
            play.Context.Settings.SetBool(ZovGamePropCell.GuideSetting(prop), true);
        }
        var player = play.Players.Player;
        while (player.GetLevel() < levelId)
        {
            player.LevelUp();
        }
    }

    // tries the blocks one by one, a cell and a half in each direction, until one follows the finger; it stays held
    // there, and the point held is returned
    private static Vector2? DragSomeBlock(PreviewSteps run, ScriptedInput input, ZovGameService play)
    {
        var steps = new[] { new Vector3(3f, 0, 0), new Vector3(-3f, 0, 0), new Vector3(0, 3f, 0), new Vector3(0, -3f, 0) };
        foreach (var block in play.Level!.BlocksInGame.OfType<ZovBlock>().Where(b => b.colorName != BlockColor.DarkNoMove))
        {
            foreach (var step in steps)
            {
                var start = block.Transform.Position;
                var from = run.ScreenOf(start);
                var to = run.ScreenOf(start + step);
                input.Press(from);
                run.Frames(3);
                input.MoveTo((from + to) / 2);
                run.Frames(3);
                input.MoveTo(to);
                run.Frames(8);
                if (Vector3.Distance(block.Transform.Position, start) > 1f)
                {
                    return to;
                }
                input.Release(to);
                run.Frames(20);
            }
        }
        Console.Error.WriteLine("No block of the level could be dragged.");
        return null;
    }
}
