/*
 * Builds the dialog as a touch-catching dim layer with a panel over it, holding the texts, a
 * progress bar and a retry button. The bar is a track with an inset fill that starts at amount 0,
 * and the percentage follows the fill so that it stays readable on top. TextDownL and TextPercent
 * get no text key here, so their content has to be set while the dialog runs.
 */
using Kestrin.PlayerForms;

namespace Kestrin.PictureForms;

/// <summary>The hand-download dialog.</summary>
public static class DownloadTemplates
{
    public static Node Form() => Pieces.Form("DownloadResourceForm", "Kestrin.ZovDownloadResourceForm").Add(
        new Node("BgImage").Stretch().Image("ui_Common_dim", raycast: true),
        Pieces.Panel("Contain", 880, 720).Add(
            Pieces.Header("TitleNode", "PopView.Resource.Title", 700, 54),
            Pieces.CloseButton("BtnClose"),
            new Node("Icon").At(0, 200, 130, 130).Photo("save"),
            new Node("TextGroup").At(0, 10, 780, 140).Add(
                new Node("TextDownDesc").At(0, 30, 800, 170).Text(40, Palette.Ink, key: "PopView.Resource.Download.Tips"),
                new Node("TextDownL").At(0, -60, 780, 60).Text(40, Palette.Ink, bold: true)),
            new Node("Background").At(0, -130, 680, 56).Image("ui_Common_bar_track", sliced: true).Add(
                new Node("Fill").Stretch(6).Fill("ui_Photo_fill", Parts.PhotoAtlas),
                new Node("TextPercent").At(0, 0, 200, 56).Text(36, Palette.White, bold: true)),
            Pieces.ActionButton("BtnRetry", "ui_Common_btn_green", 0, -250, 460, "PopView.Resource.Retry.Tips")));
}
