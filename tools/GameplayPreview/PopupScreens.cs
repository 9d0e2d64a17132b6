using Engine;
using Kestrin.Host;
using ZovFramework.Runtime;
using static Kestrin.GameplayPreview.PreviewSteps;

namespace Kestrin.GameplayPreview;

/// <summary>
/// The level's pop-ups with the desktop host's ads: the revive offer of each kind of loss revived for gold and
/// by video, the race's last-chance warning, the prop pack bought for gold and by video, the element and prop
/// introductions, and the failed and restart dialogs.
/// </summary>
internal static class PopupScreens
{
    public const int PopupLevel = 12;

    public static bool Capture(string output, int width, int height)
    {
        using var preview = PreviewGame.Start(output, "Kestrin pop-up preview", PlatformHostKind.Desktop, width, height);
        if (preview is null)
        {
            return false;
        }
        var (game, run) = (preview.Host, preview.Steps);
        UpdateResourceEventArgs.Fire(game, UpdateResourceEventType.CloseLoading);
        var shots = new Shots(run, ZovGameService.Of(game.World));
        return shots.All();
    }

    private sealed class Shots(PreviewSteps run, ZovGameService play)
    {
        private const int ClipFrames = 40;

        private ZovPlayerService Player => play.Players.Player;

        private void Tap(UIFormId id, string path)
        {
            run.Frames(ClipFrames);
            var form = Open(id);
            run.Tap((form.Transform.Find(path) ?? throw new InvalidOperationException($"the {id} screen has no {path}")).GameObject);
        }

        public bool All()
        {
            // a player past every prop's unlock, each introduction seen, with gold for the revives and packs
            LevelScreens.Reach(play, PopupLevel);
            Player.SetProp(PropEnumType.Gold, 5000);
            bool saved = Revives();
            saved &= PropPacks();
            saved &= Introductions();
            saved &= Dialogs();
            return saved;
        }

        private void StartLevel(int levelId)
        {
            LevelScreens.ShowLevel(run, play, levelId);
            play.SetGameStatus(GameEnumStatus.GamePlaying);
            run.Frames(10);
        }

        private bool Lose(GameRestartType? kind, string name)
        {
            play.SetGameStatus(GameEnumStatus.GameLose, kind);
            run.Until(() => Form(UIFormId.ReviveForm) is not null, 300);
            run.Frames(90);
            return run.Save(name);
        }

        private bool Revives()
        {
            StartLevel(PopupLevel);
            bool saved = Lose(null, "revive-time-out");
            Tap(UIFormId.ReviveForm, "Contain/Button_Gold");
            saved &= Continued("revive-time-out-after-gold");

            saved &= Lose(GameRestartType.BombLose, "revive-bomb");
            saved &= Video(UIFormId.ReviveForm, "Contain/Button_Video", "revive-bomb-video");
            saved &= Continued("revive-bomb-after-video");

            saved &= Lose(GameRestartType.DoorCloseLose, "revive-door");
            Tap(UIFormId.ReviveForm, "Contain/Button_Gold");
            saved &= Continued(null);

            // a race is on: the first close shows what giving up costs
            var race = HomeServices.Of(play.World).Winning.WinningData;
            race.Phase = (int)WinningActivityStatus.Playing;
            race.Game_Count = 4;
            saved &= Lose(GameRestartType.DoorCloseLose, "revive-door-again");
            Tap(UIFormId.ReviveForm, "Contain/Button_Close");
            run.Frames(45);
            saved &= run.Save("revive-race-warning");
            Tap(UIFormId.ReviveForm, "Contain/Button_Gold");
            saved &= Continued(null);
            race.Phase = (int)WinningActivityStatus.None;
            return saved;
        }

        /// <summary>
        /// After a revive the level plays on, saved as it looks then; its clock is wound back to the full time, since
        /// it runs on the window's real time, which a busy machine stretches over the frames of the shots to come:
        /// the 30 seconds of a time revive would run out under them and lose the level again.
        /// </summary>
        private bool Continued(string? name)
        {
            run.Until(() => Form(UIFormId.ReviveForm) is null, 120);
            if (Form(UIFormId.ReviveForm) is not null || play.GameStatus != GameEnumStatus.GamePlaying)
            {
                Console.Error.WriteLine($"The level did not play on after its revive ({play.GameStatus}).");
                return false;
            }
            run.Frames(30);
            bool saved = name is null || run.Save(name);
            play.SurplusTime = play.TotalTime;
            return saved;
        }

        // the host's ad runs its countdown, then its close button pays the reward
        private bool Video(UIFormId id, string button, string name)
        {
            Tap(id, button);
            run.Until(() => play.World.Find("HostAd") is not null, 300);
            run.Frames(60);
            bool saved = run.Save(name);
            run.Frames((new AdOptions().RewardedSeconds + 1) * 60);
            if (play.World.Find("HostAd") is { } ad)
            {
                run.Tap(ad.GetComponentsInChildren<Button>(includeInactive: false).Single().GameObject);
            }
            run.Frames(20);
            return saved;
        }

        // on the level the revives continued
        private bool PropPacks()
        {
            Player.SetProp(PropEnumType.HammerItem, 0);
            Player.SetProp(PropEnumType.CleanerItem, 0);
            // low on energy, so the screen offers the energy pack too
            Player.SetProp(PropEnumType.Power, 1);
            run.Frames(10);
            bool saved = run.Save("props-run-out");
            Tap(UIFormId.GameForm, "Contain/Bottom/GamePropCell1/Normal/Button_PropBg");
            run.Until(() => Form(UIFormId.BuyPropForm) is not null, 300);
            run.Frames(90);
            saved &= run.Save("buy-prop-hammer");
            Tap(UIFormId.BuyPropForm, ZovGameBuyPropForm.GoldButtonPath);
            run.Frames(60);
            saved &= run.Save("buy-prop-hammer-bought-with-gold");
            CloseRewards();
            Tap(UIFormId.GameForm, "Contain/Bottom/GamePropCell2/Normal/Button_PropBg");
            run.Until(() => Form(UIFormId.BuyPropForm) is not null, 300);
            run.Frames(90);
            saved &= run.Save("buy-prop-cleaner");
            saved &= Video(UIFormId.BuyPropForm, ZovGameBuyPropForm.VideoButtonPath, "buy-prop-cleaner-video");
            run.Frames(40);
            saved &= run.Save("buy-prop-cleaner-bought-by-video");
            CloseRewards();
            run.Frames(30);
            saved &= run.Save("props-bought");
            return saved;
        }

        private void CloseRewards()
        {
            if (Form(UIFormId.CommonRewardForm) is not null)
            {
                Tap(UIFormId.CommonRewardForm, "Button_Close");
                run.Until(() => Form(UIFormId.CommonRewardForm) is null, 300);
            }
        }

        private bool Introductions()
        {
            bool saved = true;
            foreach (var row in play.Context.Rows<ZovGameElementInfo>())
            {
                saved &= Show(UIFormId.GamePropForm, row.ElementType, "intro-element-" + row.ElementType);
            }
            foreach (var prop in new[] { PropEnumType.FreezeItem, PropEnumType.HammerItem, PropEnumType.CleanerItem })
            {
                saved &= Show(UIFormId.GamePropPopForm, prop, "intro-prop-" + prop);
            }
            return saved;
        }

        private bool Show(UIFormId id, object userData, string name)
        {
            UIExtension.OpenUIForm(GameEntry.UI!, id, userData);
            run.Until(() => Form(id) is not null, 300);
            run.Frames(60);
            bool saved = run.Save(name);
            UIExtension.CloseUIForm(GameEntry.UI!, id);
            run.Frames(10);
            return saved;
        }

        private bool Dialogs()
        {
            var ui = GameEntry.UI!;
            bool saved = true;
            foreach (var (asset, data, name) in new (string, object?, string)[]
            {
                ("GameFailedForm", null, "dialog-failed"), ("GameRestartForm", GameRestartType.Leave, "dialog-restart-leave"),
            })
            {
                string path = ZovAssetUtility.GetUIFormAsset(asset, "Game", "UI");
                ui.OpenUIForm(path, "Second", userData: data);
                run.Until(() => ui.GetUIForm(path) is not null, 300);
                run.Frames(60);
                saved &= run.Save(name);
                ui.CloseUIForm(ui.GetUIForm(path)!);
                run.Frames(10);
            }
            return saved;
        }
    }
}
