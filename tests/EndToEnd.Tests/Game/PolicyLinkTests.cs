using Engine;
using Kestrin;

namespace EndToEnd.Tests.Game;

/// <summary>
/// The settings screen's privacy and terms links, tapped as a player would: each shows the game's own document
/// in the device language on a page over the game, which a tap on its close mark takes away; no browser is
/// asked for, so the links work on any computer.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PolicyLinkTests
{
    private const string Page = "HostLegalPage";

    [Theory]
    [InlineData("en-US", "Btn_Privacy", "Privacy Policy")]
    [InlineData("de-DE", "Btn_Terms", "Nutzungsbedingungen")]
    [InlineData("ru-RU", "Btn_Privacy", "Политика конфиденциальности")]
    public void A_policy_link_of_the_settings_shows_the_document_on_a_page_of_its_own(string culture, string link, string title)
    {
        using var run = new GameRun(culture);
        run.ReachMain();
        UpdateResourceEventArgs.Fire(run, UpdateResourceEventType.CloseLoading);
        run.Step(2);
        UIExtension.OpenUIForm(UIFormId.SettingForm, SettingType.SettingType_Main);
        run.StepUntil(() => UIExtension.GetUIForm(GameEntry.UI!, UIFormId.SettingForm) is not null);
        run.Step(40);
        var settings = UIExtension.GetUIForm(GameEntry.UI!, UIFormId.SettingForm)!;

        run.Tap(settings.Transform.Find("Contain/" + link)!.GameObject);
        run.Step(4);

        Assert.True(run.World.Find(Page) is { ActiveInHierarchy: true }, "the document's page shows");
        Assert.Equal(title, run.World.Find(Page + "/Sheet/Title/Text")!.GetComponent<Text>()!.Content);
        Assert.DoesNotContain(run.Lines, line => line.Message.Contains("Refused to open", StringComparison.Ordinal));

        run.Tap(run.World.Find(Page + "/Sheet/Close")!);
        Assert.Null(run.World.Find(Page));
        Assert.NotNull(UIExtension.GetUIForm(GameEntry.UI!, UIFormId.SettingForm));
    }
}
