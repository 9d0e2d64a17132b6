/*
 * Checks how a language switch loads a dictionary and when its texts become visible. SetLanguage
 * asks ScriptedAssetLoader for a file, and the load stays open until the test calls Answer, so a
 * test decides the order in which loads finish. The constructor builds the components on a
 * RegistryStage and hands them to the static ZovGameEntryBase. A listener then records in _heard
 * what an open form would show. Answer must follow the SetLanguage or ReadData that requested the
 * asset, because the loader throws on a name that is not pending.
 */
using AppFramework;
using Engine;

namespace ZovFramework.Runtime.Tests;

/// <summary>
/// The constructor writes static members of ZovGameEntryBase. Classes in one xUnit collection do
/// not run in parallel, so another member of the collection can't replace these components midway.
/// </summary>
[Collection(RegistryCollection.Name)]
public sealed class LanguageSwitchTests : IDisposable
{
    private const string English = "Assets/GameMain/R/Localization/English/Dictionaries/Default.json";
    private const string French = "Assets/GameMain/R/Localization/French/Dictionaries/Default.json";
    private const string German = "Assets/GameMain/R/Localization/German/Dictionaries/Default.json";

    private readonly RegistryStage _stage = new();
    private readonly ScriptedAssetLoader _loader = new();
    private readonly LocalizationComponent _localization;
    private readonly EventComponent _events;
    /// <summary>
    /// Filled in pairs: the event type, then the text that Home.Play had at that moment. Two
    /// entries therefore mean one notification.
    /// </summary>
    private readonly List<string?> _heard = new();

    public LanguageSwitchTests()
    {
        _events = _stage.Add<EventComponent>();
        _stage.Add<ResourceComponent>().AssetLoader = _loader;
        _localization = _stage.Add<LocalizationComponent>();
        _localization.Helper = new ZovLocalizationJsonHelper();
        var config = _stage.Add<ZovConfigComponent>();
        config.CustomDic[ZovConstant.Config.CustomCResources] = new ZovGroup(ZovGroup.DataType.String, null, "R", null);
        ZovGameEntryBase.Event = _events;
        ZovGameEntryBase.Localization = _localization;
        ZovGameEntryBase.ZovConfig = config;
        _loader.Files[English] = Dictionary("English", "Play");
        _loader.Files[French] = Dictionary("French", "Jouer");
        _loader.Files[German] = Dictionary("German", "Spielen");
        // an open form: it re-renders its labels when the language notification arrives
        ZovNotification.AddNotification(ZovConstant.Notification.EID_UI_BASE, (_, e) =>
        {
            // The text is read inside the handler, not after it, so a notification pushed before
            // the dictionary was replaced would record the old text and fail the tests.
            var args = (ZovEventArgs)e;
            _heard.Add(args.EventType);
            _heard.Add(_localization.GetString("Home.Play"));
        });
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// An array with one object. The Language entry sits beside the text but is not expected to
    /// count as one: DictionaryCount is 1 after a load.
    /// </summary>
    private static string Dictionary(string language, string play) =>
        $"[{{\"Language\": \"{language}\", \"Home.Play\": \"{play}\"}}]";

    /// <summary>
    /// Steps the stage before the answer and twice after it, so the asserts see the state once
    /// frames have run and not just the loader's callback.
    /// </summary>
    private void Answer(string assetName)
    {
        _stage.Step();
        _loader.Answer(assetName);
        _stage.Step(2);
    }

    /// <summary>
    /// True while at least one handler for either outcome remains. A finished switch must drop
    /// both, or later loads would reach a stale handler.
    /// </summary>
    private bool Subscribed =>
        _events.Count(LoadDictionarySuccessEventArgs.EventId) + _events.Count(LoadDictionaryFailureEventArgs.EventId) > 0;

    private IEnumerable<string> Errors => _stage.Lines.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    [Fact]
    public void A_loaded_dictionary_replaces_the_texts_and_open_forms_render_again_once()
    {
        ZovGameEntryBase.SetLanguage(Language.English);
        Answer(English);
        Assert.Equal(new[] { "Language", "Play" }, _heard);

        ZovGameEntryBase.SetLanguage(Language.French);
        // The French load is still open here, so the English text has to stay in use until the
        // answer arrives.
        Assert.Equal("Play", _localization.GetString("Home.Play"));
        Answer(French);

        Assert.Equal(new[] { "Language", "Play", "Language", "Jouer" }, _heard);
        Assert.Equal(1, _localization.DictionaryCount);
        Assert.False(Subscribed);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_failed_load_keeps_the_shown_texts_and_their_language_and_pushes_nothing()
    {
        ZovGameEntryBase.SetLanguage(Language.English);
        Answer(English);
        // With no entry in the table, the loader answers this asset through its failure callback.
        _loader.Files.Remove(French);

        ZovGameEntryBase.SetLanguage(Language.French);
        Answer(French);

        Assert.Equal(new[] { "Language", "Play" }, _heard);
        Assert.Equal("Play", _localization.GetString("Home.Play"));
        Assert.Equal(Language.English, _localization.Language);
        Assert.Single(Errors, e => e.Contains("Can not load dictionary '" + French + "' from '" + French + "' with error message '"));
        Assert.False(Subscribed);
    }

    [Fact]
    public void A_dictionary_that_does_not_parse_is_a_failed_load()
    {
        ZovGameEntryBase.SetLanguage(Language.English);
        Answer(English);
        // The JSON is cut off after the key. The loader still reports success, so the failure can
        // come only from parsing.
        _loader.Files[French] = "[{\"Language\": \"French\", \"Home.Play\": ";

        ZovGameEntryBase.SetLanguage(Language.French);
        Answer(French);

        Assert.Equal("Play", _localization.GetString("Home.Play"));
        Assert.Single(Errors);
    }

    [Fact]
    public void When_the_first_dictionary_fails_english_is_loaded_instead()
    {
        _loader.Files.Remove(French);

        ZovGameEntryBase.SetLanguage(Language.French);
        Answer(French);
        // The language is already English before its dictionary arrives. The next Answer works
        // only because the fallback has requested that file by now.
        Assert.Equal(Language.English, _localization.Language);
        Answer(English);

        Assert.Equal(new[] { "Language", "Play" }, _heard);
    }

    [Fact]
    public void A_second_switch_while_loading_supersedes_the_first_without_error_whatever_finishes_first()
    {
        ZovGameEntryBase.SetLanguage(Language.French);
        ZovGameEntryBase.SetLanguage(Language.German);
        // The second switch starts its own load at once and leaves the first one pending, so both
        // answers will still arrive.
        Assert.Equal(2, _loader.Pending.Count);

        Answer(German);
        Answer(French);

        Assert.Equal(new[] { "Language", "Spielen" }, _heard);
        Assert.Equal(Language.German, _localization.Language);
        Assert.Empty(Errors);
        Assert.False(Subscribed);
    }

    [Fact]
    public void A_superseded_load_that_finishes_first_is_ignored()
    {
        ZovGameEntryBase.SetLanguage(Language.French);
        ZovGameEntryBase.SetLanguage(Language.German);

        Answer(French);
        Assert.Empty(_heard);
        // The French answer must not end the wait: the handlers stay until the German one comes.
        Assert.True(Subscribed);
        Answer(German);

        Assert.Equal(new[] { "Language", "Spielen" }, _heard);
    }

    [Fact]
    public void A_dictionary_read_by_someone_else_leaves_the_switch_waiting_and_pushes_nothing()
    {
        _loader.Files["Assets/GameMain/Other.json"] = Dictionary("English", "Other");
        ZovGameEntryBase.SetLanguage(Language.English);
        // This file also says English, so the language in it can't tell the two loads apart; the
        // switch has to recognise its own request.
        _localization.ReadData("Assets/GameMain/Other.json", userData: this);

        Answer("Assets/GameMain/Other.json");
        Assert.Empty(_heard);
        Assert.True(Subscribed);

        Answer(English);
        Assert.Equal(new[] { "Language", "Play" }, _heard);
    }
}
