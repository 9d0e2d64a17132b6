using Engine;
using ZovFramework.Runtime;
using static Kestrin.GameplayPreview.PreviewSteps;

namespace Kestrin.GameplayPreview;

/// <summary>
/// The desktop host's banner along the bottom, as the home screen asks for it: the guide level, a later level
/// with its props, the result screen and its won picture, the picture view and an offer, each clear of it.
/// </summary>
internal static class BannerScreens
{
    public static bool Capture(string output, int width, int height)
    {
        using var preview = PreviewGame.Start(output, "Kestrin banner preview", PlatformHostKind.Desktop, width, height);
        if (preview is null)
        {
            return false;
        }
        var (game, run) = (preview.Host, preview.Steps);
        var play = ZovGameService.Of(game.World);
        PlayerServices.Current.Ads.ShowAdInsOrBanner(AdsType.AT_NativeBanner, ZovAdService.NativeBannerPlace, null);
        run.Frames(120);
        bool saved = run.Save("banner-level-1");

        play.Players.Player.AddProp(PropEnumType.HammerItem, 2);
        LevelScreens.ShowLevel(run, play, LevelScreens.MidLevel);
        run.Frames(200);
        saved &= run.Save("banner-level-props");

        play.SetGameStatus(GameEnumStatus.GameWin);
        run.Until(() => Form(UIFormId.SuccessForm) is not null, 600);
        run.Frames(200);
        saved &= run.Save("banner-result");
        var result = Form(UIFormId.SuccessForm)!;
        run.Tap(result.Transform.Find("VictoryPanel/Button_Claim")!.GameObject);
        run.Until(() => result.Transform.Find("PhotoPanel")!.GameObject.GetComponent<CanvasGroup>()!.Alpha == 1f && !result.IsLock, 600);
        run.Frames(60);
        saved &= run.Save("banner-won-picture");

        var pictures = PictureServices.Current.Photo;
        UIExtension.OpenUIForm(UIFormId.PhotoInfoForm, pictures.GetPhotoDataInfo(ZovResourceType.MainImage, pictures.GetBeginId(), false));
        run.Frames(120);
        saved &= run.Save("banner-picture-view");
        Form(UIFormId.PhotoInfoForm)?.Close(true);
        UIExtension.OpenUIForm(UIFormId.NoviceGiftForm);
        run.Frames(120);
        saved &= run.Save("banner-offer");
        return saved;
    }
}
