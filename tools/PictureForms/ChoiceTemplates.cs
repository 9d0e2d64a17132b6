/*
 * Builds the tree of the choice screen in two steps: the fixed parts of the centre first, then one
 * cell for each entry of the position table, added to the same centre node. The finished centre is
 * placed between an opaque background that takes stray touches and the currency bar, which draws
 * on top.
 */
using Kestrin.PlayerForms;

namespace Kestrin.PictureForms;

/// <summary>The picture choice: four cells in a two-by-two grid on a night background.</summary>
public static class ChoiceTemplates
{
    /// <summary>
    /// Centres of the 460 x 660 cells, row by row from the top left. Steps of 500 across and 700
    /// down leave gaps of 40 both ways, and the top edge at 210 + 330 = 540 stays just below the
    /// hint, which starts at 555.
    /// </summary>
    private static readonly (float X, float Y)[] Cells = [(-250, 210), (250, 210), (-250, -490), (250, -490)];

    public static Node Form()
    {
        var center = new Node("Center").Stretch().Add(
            new Node("Ribbon").At(0, 700, 820, 160).Image("ui_Common_panel_header", sliced: true)
                .Add(new Node("Text_Title").Stretch(24).Text(60, Palette.White, bold: true, key: "SelectPhoto.Title")),
            new Node("Hint").At(0, 590, 960, 70).Text(40, Palette.White, key: "SelectPhoto.Hint"),
            Parts.IconButton("Button_Close", "back", 90, -110, 112, 0f, 1f));
        for (int i = 0; i < Cells.Length; i++)
        {
            // Names count from 1 in table order, so reordering the table moves SelectPhotoCell1 to
            // another corner.
            center.Add(Cell($"SelectPhotoCell{i + 1}", Cells[i].X, Cells[i].Y));
        }
        return Pieces.Form("SelectPhotoForm", "Kestrin.ZovSelectPhotoForm", "Center").Add(
            new Node("Background").Stretch().Plain(Parts.NightVeil, raycast: true),
            center,
            Pieces.CurrencyBar());
    }

    /// <summary>
    /// The whole cell is the button, through its hit area, while Button_Change takes its own
    /// touches in the top right corner. Mask veils the picture but not the lock, which is added
    /// after it. Image_Video, Image_Vip and Image_Diam share one centre, so they are alternatives:
    /// with several active, the later covers the earlier.
    /// </summary>
    private static Node Cell(string name, float x, float y) =>
        new Node(name).At(x, y, 460, 660).HitArea().Button().With("Kestrin.ZovSelectPhotoCell").Add(
            new Node("obj").At(0, 0, 460, 660).Photo("card", sliced: true).Add(
                Parts.RemotePicture("Image_Girl", 0, 20, 420, 580),
                new Node("Mask").At(0, 20, 420, 580).Plain("#14122AB0"),
                new Node("Image_Lock").At(0, 40, 112, 128).Photo("lock"),
                new Node("ImageVideoBase").At(0, -270, 300, 100).Add(
                    new Node("Image_Video").At(0, 0, 260, 96).Image("ui_Common_btn_green", sliced: true)
                        .Add(new Node("Icon").At(0, 6, 72, 72).Image("ui_Common_video")),
                    new Node("Image_Vip").At(0, 0, 128, 96).Photo("vip"),
                    new Node("Image_Diam").At(0, 0, 260, 96).Image("ui_Common_btn_blue", sliced: true).Add(
                        new Node("Icon").At(-60, 6, 76, 76).Image("ui_Common_diamond_1"),
                        new Node("TextNum").At(40, 6, 120, 70).Text(48, Palette.White, bold: true))),
                Parts.IconButton("Button_Change", "change", -40, -40, 96, 1f, 1f)));
}
