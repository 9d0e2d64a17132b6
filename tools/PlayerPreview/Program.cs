/*
 * Starts the game against a local resource server, steps it to the main procedure, then opens one
 * screen after another and saves a picture of each. Capture sets the player's state and the order
 * of the shots; Show and Video wait through Step, let some frames run and write through Save. All
 * shots share one running game, so what one leaves behind reaches the next. A picture that fails
 * does not stop the run but turns the exit code from 0 to 1; a missing folder argument gives 2.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Kestrin;
using Kestrin.Desktop;
using ZovFramework.Runtime;

// Runs the game in a window and saves the player services' screens as PNG files:
//   xvfb-run -a dotnet run --project tools/PlayerPreview -- OUTPUT_FOLDER [CULTURE]
// The energy purchase and energy tip, the reward pop-up (list and picture faces), the picture reward screen
// with 2, 3 and 7 cards, a toast, the network tip and a video picture playing in its raw image.
if (args.Length == 0)
{
    Console.Error.WriteLine("Usage: Kestrin.PlayerPreview OUTPUT_FOLDER [CULTURE]");
    return 2;
}
string output = Path.GetFullPath(args[0]);
Directory.CreateDirectory(output);
CultureInfo.CurrentUICulture = new CultureInfo(args.Length > 1 ? args[1] : "en-US");
return PlayerScreens.Capture(output) ? 0 : 1;

internal static class PlayerScreens
{
    /// <summary>
    /// Returns true only when each picture was saved. The usings are disposed in reverse order, so
    /// the game ends before the server whose address it was given.
    /// </summary>
    public static bool Capture(string output)
    {
        string data = Directory.CreateTempSubdirectory("kestrin-player-preview").FullName;
        var services = new EngineServices();
        services.Set(AppPaths.Resolve(data, Path.Combine(AppContext.BaseDirectory, "assets")));
        using var server = Kestrin.ResourceServer.ResourceServer.Start(Path.Combine(AppContext.BaseDirectory, "content"));
        RaylibBackend backend;
        try
        {
            backend = RaylibBackend.Open(services.Log, 540, 960, "Kestrin player preview");
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return false;
        }
        using var game = new GameHost(backend, services);
        GameComposition.Compose(game.World, backend, new Uri(server.BaseUrl), PlatformHostKind.Simulation);
        Step(game, () => GameEntry.Procedure?.CurrentProcedure is ProcedureMain, 3000);
        UpdateResourceEventArgs.Fire(game, UpdateResourceEventType.CloseLoading);
        game.Run(game.FramesRun + 30);
        var player = PlayerServices.Current;
        player.Player.AddProp(PropEnumType.Power, -2);
        game.Run(game.FramesRun + 70);

        bool saved = true;
        saved &= Show(game, output, "energy-purchase", UIFormId.PowerBuyForm, null);
        // The tip type is state on the player, not data handed to the form, so it is set before
        // the form opens and put back before the reward screens.
        player.Power.PowerCostTipType = PowerCostTipType.Retry_Game;
        saved &= Show(game, output, "energy-tip", UIFormId.PowerCostTipForm, null);
        player.Power.PowerCostTipType = PowerCostTipType.Type_None;
        saved &= Show(game, output, "reward-list", UIFormId.CommonRewardForm, new CommonRewardFormData
        {
            RewardList = [Reward(20004, 1200), Reward(20003, 250), Reward(20001, 5), Reward(20002, 90), Reward(20008, 3)],
        });
        saved &= Show(game, output, "reward-picture", UIFormId.CommonRewardForm, new CommonRewardFormPhotoData { ExternId = 1, Num = 6 });
        foreach (int count in new[] { 2, 3, 7 })
        {
            var cards = Enumerable.Range(1, count).Select(NovicePicture).ToList();
            saved &= Show(game, output, $"picture-reward-{count}", UIFormId.PhotoRewardForm, cards);
        }
        saved &= Show(game, output, "toast", UIFormId.MsgTip, GameEntry.Localization?.GetString("Power_MAXTips"), frames: 25);
        saved &= Show(game, output, "network-tip", UIFormId.CommonNetTipForm, NetTip.NetErrorConnect);
        saved &= Video(game, output, new Uri(new Uri(server.BaseUrl), "media/Video/slide.mp4").ToString());
        return saved;
    }

    /// <summary>
    /// Builds a row from tab-separated text. The leading tab leaves the first column empty, so the
    /// id is the second; id 3 names the pictures bg_3.jpg and pic_3.jpg.
    /// </summary>
    private static ZovPhotoInfoNoviceGiftInfo NovicePicture(int id)
    {
        var row = new ZovPhotoInfoNoviceGiftInfo();
        row.ParseDataRow($"\t{id}\tpreview\t6\t1\t0\tbg_{id}.jpg\tpic_{id}.jpg\t\t1", null);
        return row;
    }

    private static ZovRewardData Reward(int pid, int count) => new() { pid = pid, count = count };

    private static bool Show(GameHost game, string output, string name, UIFormId id, object? userData, int frames = 45)
    {
        var ui = GameEntry.UI!;
        UIExtension.OpenUIForm(ui, id, userData);
        Step(game, () => UIExtension.GetUIForm(ui, id) is not null, 600);
        game.Run(game.FramesRun + frames);
        bool saved = Save(game, output, name);
        // A form may have closed itself while the frames ran, so it is looked up again before it
        // is closed.
        if (UIExtension.GetUIForm(ui, id) is not null)
        {
            UIExtension.CloseUIForm(ui, (int)id);
        }
        game.Run(game.FramesRun + 5);
        return saved;
    }

    /// <summary>
    /// Puts the player on a bare object under the form root, without a form. The object is not
    /// removed here, so this stays the last shot; otherwise it could show in the ones after it.
    /// </summary>
    private static bool Video(GameHost game, string output, string url)
    {
        var root = game.World.Find(ZovGameEntryBase.FormRootPath)!;
        var holder = game.World.CreateObject("VideoPicture", root.Transform, rectTransform: true);
        var rect = (RectTransform)holder.Transform;
        rect.SizeDelta = new Vector2(900, 900);
        holder.AddComponent<RawImage>();
        var control = holder.AddComponent<ZovVideoPlayerControl>();
        control.SetData(url, "Preview", null);
        Step(game, () => control.mVideoPlayer?.IsPlaying == true, 1200);
        game.Run(game.FramesRun + 40);
        return Save(game, output, "video-picture");
    }

    /// <summary>
    /// Tests the condition before each frame, so one already met runs none. Reaching maxFrames ends
    /// the wait without a signal and the caller carries on. The 2 ms pause leaves time for other
    /// threads: 600 frames take at least 1.2 seconds.
    /// </summary>
    private static void Step(GameHost game, Func<bool> until, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !until(); i++)
        {
            game.Step();
            Thread.Sleep(2);
        }
    }

    private static bool Save(GameHost game, string output, string name)
    {
        string file = Path.Combine(output, name + ".png");
        bool saved = Screenshot.Capture(game.World, file);
        Console.WriteLine(saved ? $"Saved {file}" : $"Nothing was drawn for {file}.");
        return saved;
    }
}
