/*
 * Steps the game from launch to main and checks what the start-up leaves behind: the order of
 * procedures and resource stages, the loaded tables, the chosen language and the resource address.
 * The tests run a GameRun until a procedure is reached and then read the static GameEntry, so
 * their checks are valid only while that run is alive. Stage events are gathered by
 * GameEntryEvents, which has to be called before the run goes on, because an event raised before
 * the subscription is lost.
 */
using System.Text.Json.Nodes;
using AppFramework;
using Kestrin;
using Kestrin.Desktop;
using Kestrin.Probe;

namespace EndToEnd.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class StartupChainTests
{
    [Fact]
    public void A_fresh_start_goes_through_the_chain_to_main_with_every_table_loaded()
    {
        using var run = new GameRun();
        var seen = new List<string>();
        var stages = new List<UpdateResourceEventType>();
        GameEntryEvents(run, stages);
        run.StepUntil(() =>
        {
            string? name = run.Procedure?.GetType().Name;
            // The condition is evaluated again and again while the game steps, so a name is added
            // only when it differs from the last one: a procedure that lasts 100 frames gives one
            // entry. A return to an earlier procedure would add a second entry and break the list
            // check.
            if (name is not null && (seen.Count == 0 || seen[^1] != name))
            {
                seen.Add(name);
            }
            return run.Procedure is ProcedureMain;
        });
        run.Step(2);

        Assert.Equal(["ProcedureLaunch", "ProcedureSplash", "ProcedureCheckVersion", "ProcedureUpdateResource", "ProcedurePreload", "ProcedureMain"], seen);
        // the home may already be up and closing the loading layer by then
        Assert.Equal(
            [UpdateResourceEventType.UpdateBuildInfo, UpdateResourceEventType.UpdateResourceFile, UpdateResourceEventType.CheckResourceFile,
             UpdateResourceEventType.UpdateResource, UpdateResourceEventType.LoadResource, UpdateResourceEventType.LoadResourceFinish],
            stages.Where(static s => s != UpdateResourceEventType.CloseLoading));
        // The list comparison drops CloseLoading wherever it stands, so its place is tested here:
        // TakeWhile cuts the list at LoadResourceFinish, and a CloseLoading before that point
        // fails.
        Assert.DoesNotContain(UpdateResourceEventType.CloseLoading, stages.TakeWhile(static s => s != UpdateResourceEventType.LoadResourceFinish));
        Assert.Equal(ZovDataTableNameList.DataTableNames.Count, GameEntry.DataTable!.Count);
        Assert.True(ZovNetworkManager.Instance.IsCloudNetConnected());
    }

    [Fact]
    public void Entering_main_loads_the_board_colours_then_starts_the_shop_then_prepares_the_interstitials()
    {
        using var run = new GameRun();
        var order = new List<string>();
        var handOff = GameEntry.HandOff;
        // Wraps a hand-off step so that its name is noted just before the step itself runs, and
        // the game still starts as usual. The null check requires the steps to be assigned as soon
        // as the GameRun is built.
        Action Recorded(Action? step, string name)
        {
            Assert.NotNull(step);
            return () =>
            {
                order.Add(name);
                step();
            };
        }
        // The argument is evaluated before the assignment, so the wrapper holds the former
        // delegate and does not call itself. The wrapping has to be done before ReachMain, which
        // is where the steps run.
        handOff.LoadColorConfig = Recorded(handOff.LoadColorConfig, "colours");
        handOff.InitShop = Recorded(handOff.InitShop, "shop");
        handOff.InitInsAd = Recorded(handOff.InitInsAd, "interstitials");
        handOff.InitGameServices = Recorded(handOff.InitGameServices, "the rest");
        handOff.EnterGame = Recorded(handOff.EnterGame, "game");
        run.ReachMain();

        Assert.Equal(["colours", "shop", "interstitials", "the rest", "game"], order);
    }

    [Fact]
    public void Every_feature_that_reacts_to_a_new_level_has_joined_once_the_game_starts()
    {
        using var run = new GameRun();
        run.ReachMain();

        var reactions = PlayerServices.Current.Context.Neighbours.LevelUpReactions;
        Assert.All(new[] { reactions.NoviceGift, reactions.Discount, reactions.ThemeNotice, reactions.InfiniteGift }, Assert.NotNull);
    }

    /// <summary>
    /// Each row is the device culture, the language expected and the art variant expected. Text and
    /// art are chosen apart: fr-FR gives French text with zh-cn art, and only four of the rows
    /// expect a variant other than that one or their own, namely none; zh-TW, en-US and ko-KR have
    /// their own.
    /// </summary>
    public static TheoryData<string, Language, string> Languages => new()
    {
        { "zh-CN", Language.ChineseSimplified, "zh-cn" },
        { "zh-TW", Language.ChineseTraditional, "zh-tw" },
        { "en-US", Language.English, "en-us" },
        { "fr-FR", Language.French, "zh-cn" },
        { "de-DE", Language.German, "zh-cn" },
        { "ja-JP", Language.Japanese, "zh-cn" },
        { "ko-KR", Language.Korean, "ko-kr" },
        { "pt-BR", Language.PortugueseBrazil, "zh-cn" },
        { "pt-PT", Language.PortuguesePortugal, "zh-cn" },
        { "ru-RU", Language.Russian, "zh-cn" },
        { "es-ES", Language.Spanish, "zh-cn" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_language_of_the_device_starts_the_game_in_that_language_with_its_art_and_dictionary(string culture, Language language, string variant)
    {
        using var run = new GameRun(culture);
        run.ReachMain();

        Assert.Equal(language, GameEntry.Localization!.Language);
        Assert.Equal(variant, GameEntry.Resource!.CurrentVariant);
        Assert.Equal(language.ToString(), GameEntry.Setting!.GetString(ProcedureLaunch.LanguageKey));
        Assert.Equal(ZovDataTableNameList.DataTableNames.Count, GameEntry.DataTable!.Count);
        // The expected title is read from the shipped dictionary, so rewording a translation does
        // not break the test, while loading the dictionary of another language does if its title
        // differs.
        Assert.Equal(ShippedText(language, "Setting.Title"), GameEntry.Localization.GetString("Setting.Title"));
    }

    [Fact]
    public void A_device_language_the_game_is_not_written_in_starts_in_english_and_saves_that_choice_at_once()
    {
        using var run = new GameRun("it-IT");
        // Stops at the splash to show that the choice is already on disk by then, and not just
        // saved somewhere on the way to main. ReachMain afterwards checks that the start-up still
        // completes.
        run.StepUntil(() => run.Procedure is ProcedureSplash);

        Assert.Equal(Language.English, GameEntry.Localization!.Language);
        Assert.Contains("\"English\"", File.ReadAllText(Path.Combine(run.DataFolder, SettingComponent.FileName)));
        run.ReachMain();
    }

    [Fact]
    public void Without_the_resource_server_the_chain_reaches_main_on_the_built_in_information()
    {
        // Declared before the run because using variables are disposed in reverse order: the game
        // ends before the closed port is given up.
        using var closed = new ClosedPort();
        var stages = new List<UpdateResourceEventType>();
        using var run = new GameRun(resourceUrl: new Uri(closed.Url("/")));
        GameEntryEvents(run, stages);

        run.ReachMain();

        Assert.Contains(UpdateResourceEventType.NotNetwork, stages);
        Assert.False(ZovNetworkManager.Instance.IsCloudNetConnected());
        Assert.Equal(ZovDataTableNameList.DataTableNames.Count, GameEntry.DataTable!.Count);
        // With no server the update prefix equals the read-only path, so the address points at the
        // shipped resources and not at a downloaded set.
        Assert.Equal(GameEntry.Resource!.ReadOnlyPath, GameEntry.Resource.UpdatePrefixUri);
    }

    [Fact]
    public void The_level_editor_chain_loads_the_data_in_english_rests_and_takes_the_loading_screen_away()
    {
        // The device is Japanese, a language the game does support, so English here can only come
        // from the editor chain.
        using var run = new GameRun("ja-JP", mapEditor: true);
        run.StepUntil(() => run.Procedure is ProcedureMapEditorMain);

        Assert.Equal(Language.English, GameEntry.Localization!.Language);
        Assert.Equal(ZovDataTableNameList.DataTableNames.Count, GameEntry.DataTable!.Count);
        // the bar fills, then the layer fades out
        run.StepUntil(() => run.World.Find(GameScene.LoadingLayerPath) is not { ActiveInHierarchy: true }, maxFrames: 3 * 60);
    }

    private static void GameEntryEvents(GameRun run, List<UpdateResourceEventType> stages)
    {
        // One frame has to run first, since GameEntry.Event is used as non-null right after it.
        // Stages raised during that frame are not recorded.
        run.Step();
        GameEntry.Event!.Subscribe(UpdateResourceEventArgs.EventId, (_, e) => stages.Add(((UpdateResourceEventArgs)e).EventType));
    }

    private static string ShippedText(Language language, string key)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "CResources", "Localization", language.ToString(), "Dictionaries", "Default.json");
        var entries = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        // The language name, such as "Korean", is both the folder name and the value of the
        // entry's Language field. Single throws if the array holds no entry for it or more than
        // one, so a malformed dictionary fails the test.
        return entries.Single(e => e!["Language"]!.GetValue<string>() == language.ToString())![key]!.GetValue<string>();
    }
}
