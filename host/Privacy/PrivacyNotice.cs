using System.Globalization;
using Engine;

namespace Kestrin.Host;

/// <summary>
/// The privacy notice of the first launch. While it shows, the game is told "0" at the end of every frame,
/// which holds its start-up; accepting keeps the consent and tells it "1"; declining closes the app.
/// </summary>
internal sealed class PrivacyNotice : WorldSystem
{
    public const string EntryPoint = "AgreeToPrivacy";
    public const string Waiting = "0";
    public const string Agreed = "1";

    private readonly DesktopHost _host;
    private readonly PrivacyConsent _consent;
    private PrivacyNoticeView? _view;

    public PrivacyNotice(DesktopHost host, PrivacyConsent consent)
    {
        _host = host;
        _consent = consent;
    }

    public bool IsShowing => _view?.IsOpen ?? false;

    /// <summary>Shows the notice unless the player accepted it before.</summary>
    public void ShowIfNeeded(OverlayUi ui)
    {
        if (!_host.Options.AskPrivacyConsent || _consent.IsAccepted || IsShowing)
        {
            return;
        }
        _view = new PrivacyNoticeView(ui, PrivacyTexts.For(CultureInfo.CurrentUICulture), Accept, Decline,
            () => _host.Legal.Show(LegalPage.PrivacyPolicy),
            () => _host.Legal.Show(LegalPage.TermsOfService));
        _host.Answers.Send(EntryPoint, Waiting);
    }

    public void Accept()
    {
        if (!IsShowing)
        {
            return;
        }
        _view!.Close();
        _consent.Accept();
        _host.Answers.Send(EntryPoint, Agreed);
    }

    public void Decline()
    {
        if (!IsShowing)
        {
            return;
        }
        _view!.Close();
        World.Log.Info("The privacy notice was declined; the game closes.");
        World.RequestQuit();
    }

    protected override void OnEndOfFrame()
    {
        if (IsShowing)
        {
            _host.Answers.Send(EntryPoint, Waiting);
        }
    }
}
