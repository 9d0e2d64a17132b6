using Engine;
using Kestrin;

namespace EndToEnd.Tests.Game;

/// <summary>
/// The running game (with the desktop host's ads and store) on a level being played, for the level's pop-ups:
/// screens are opened by the game itself and driven by taps on their buttons.
/// </summary>
internal sealed class LevelPopupRun : IDisposable
{
    public const string HostAdRoot = "HostAd";
    private static readonly int ClipMarkFrames = (int)(ZovClipAnimation.PlayingMarkSeconds * 60) + 1;

    public LevelPopupRun()
    {
        Run.ReachMain();
        UpdateResourceEventArgs.Fire(this, UpdateResourceEventType.CloseLoading);
        Run.Step(2);
    }

    public GameRun Run { get; } = new();

    public ZovGameService Game => ZovGameService.Of(Run.World);

    public ZovPlayerService Player => Game.Players.Player;

    public static CanvasForm? Form(UIFormId id) => UIExtension.GetUIForm(GameEntry.UI!, id);

    public static string Text(CanvasForm form, string path) => form.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Content;

    /// <summary>
    /// Leaves the first level for the home screen, brings the player to <paramref name="playerLevel"/> (after the
    /// home screen has asked for its pop-ups), starts the saved level and, with <paramref name="touch"/>, touches
    /// a block so it is played.
    /// </summary>
    public void Play(int levelId, int playerLevel, bool propIntroductionsSeen = true, bool touch = true)
    {
        var game = Game;
        game.CloseGameForm(true);
        Run.StepUntil(() => Form(UIFormId.GameForm) is null, 300);
        while (Player.GetLevel() < playerLevel)
        {
            Player.LevelUp();
        }
        CloseLevelUpPopUps();
        foreach (var prop in new[] { PropEnumType.FreezeItem, PropEnumType.HammerItem, PropEnumType.CleanerItem })
        {
            game.Context.Settings.SetBool(ZovGamePropCell.GuideSetting(prop), propIntroductionsSeen);
        }
        game.GameData.IsGuide = false;
        game.GameData.LevelId = levelId;
        game.StartGame();
        Run.StepUntil(() => game is { GameStatus: GameEnumStatus.GameReady, Level: not null } && Form(UIFormId.GameForm) is not null, 3000);
        Run.Step(ClipMarkFrames);
        if (propIntroductionsSeen && touch)
        {
            Touch(levelId);
        }
    }

    /// <summary>The offers a level-up opens are closed as the player would close them before playing on.</summary>
    private void CloseLevelUpPopUps()
    {
        Run.Step(10);
        foreach (var form in GameEntry.UI!.GetAllLoadedUIForms().Where(static f => f.UIGroup.Name == "Third"))
        {
            if (form.Logic is CanvasForm screen)
            {
                screen.Close(true);
            }
        }
        Run.StepUntil(static () => !GameEntry.UI!.GetAllLoadedUIForms().Any(static f => f.UIGroup.Name == "Third"), 300);
    }

    /// <summary>Touches the level's first block that takes a touch, which starts play.</summary>
    public void Touch(int levelId)
    {
        var level = LevelPlayer.Read(levelId);
        var block = level.Blocks.First(static b => !b.IsFixed && b.ChainKind != ChainLock_KeyType.ChainLock);
        new LevelPlayer(Run).Tap(level, block.Pivot);
        Assert.Equal(GameEnumStatus.GamePlaying, Game.GameStatus);
    }

    /// <summary>Waits for the screen and its open clip.</summary>
    public CanvasForm Shown(UIFormId id)
    {
        Run.StepUntil(() => Form(id) is not null, 600);
        Run.Step(ClipMarkFrames);
        return Form(id)!;
    }

    public void Tap(CanvasForm form, string path) => Run.Tap(form.Transform.Find(path)!.GameObject);

    public void AwaitClosed(UIFormId id) => Run.StepUntil(() => Form(id) is null, 600);

    /// <summary>Lets the host's rewarded ad run its countdown, then closes it with its own button.</summary>
    public void WatchAd()
    {
        Run.StepUntil(() => Run.World.Find(HostAdRoot) is not null, 300);
        Run.Step((new Kestrin.Host.AdOptions().RewardedSeconds + 1) * 60);
        var ad = Run.World.Find(HostAdRoot)!;
        Run.Tap(ad.GetComponentsInChildren<Button>(includeInactive: false).Single().GameObject);
        Run.Step(10);
    }

    public static bool IsGray(CanvasForm form, string path) => form.Transform.Find(path)!.GameObject.GetComponent<Image>()!.Material is not null;

    public void Dispose() => Run.Dispose();
}
