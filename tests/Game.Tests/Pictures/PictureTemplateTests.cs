/*
 * Guards the picture screens' template files from two sides. One test regenerates each template's
 * text from its definition in code and compares it with the file on disk, so neither can change
 * alone. The other loads templates by asset path, instantiates them in a headless game and looks
 * for the form component, the opening clip and a list of child paths. The tests share no state,
 * and each table row gets a game host of its own.
 */
using Engine;
using Kestrin;
using Kestrin.PictureForms;
using Kestrin.PlayerForms;

namespace Game.Tests.Pictures;

public sealed class PictureTemplateTests
{
    /// <summary>
    /// Rooted at the test binaries' folder, so the result does not depend on the current directory.
    /// </summary>
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "CResources");

    [Fact]
    public void The_shipped_picture_templates_are_what_the_tool_writes()
    {
        // The path is relative to the resources folder. The note goes into the generated text
        // along with the object tree, so changing the note alone also makes the file differ.
        foreach (var (path, note, root) in PictureTemplates.All())
        {
            // The comparison is exact: one differing space or line ending fails it. The first
            // mismatch ends the loop, so later templates may differ too.
            Assert.True(TemplateText.Of(note, root) == File.ReadAllText(Path.Combine(Resources, path)), $"{path} differs from the tool's output; run tools/PictureForms.");
        }
    }

    /// <summary>
    /// Each row holds a template path below CResources, the form type expected on its root, and
    /// child paths that start below the root: "Contain/BtnRetry/Text" is Text under BtnRetry under
    /// Contain. Renaming or moving such a child in a template means changing its row as well.
    /// </summary>
    public static TheoryData<string, Type, string[]> Screens => new()
    {
        { "UI/Photo/Templates/DownloadResourceForm.prefab", typeof(ZovDownloadResourceForm), ["BgImage", "Contain/BtnClose", "Contain/BtnRetry/Text", "Contain/Background/Fill", "Contain/TextGroup/TextDownL", "Contain/Background/TextPercent", "Contain/TextGroup/TextDownDesc"] },
        { "UI/Photo/Templates/SelectPhotoForm.prefab", typeof(ZovSelectPhotoForm), ["Center/Button_Close", "Common_CurrencyCollection", "Center/SelectPhotoCell4/obj/Image_Girl", "Center/SelectPhotoCell1/obj/ImageVideoBase/Image_Diam/TextNum", "Center/SelectPhotoCell2/obj/Button_Change", "Center/SelectPhotoCell3/obj/Image_Lock"] },
        { "UI/Photo/Templates/PhotoForm.prefab", typeof(ZovPhotoForm), ["Center/TopBase/BtnBack", "Center/TopBase/ToggleBtn/BtnGift/Text", "Center/TopBase/BtnSortTime/ImgDown", "Center/ScrollView", "Center/ScrollView/PhotoCell/Mask/Img_girl", "Center/ScrollView/PhotoCell/VideoTag/Spine", "Common_CurrencyCollection"] },
        { "UI/Photo/Templates/PhotoInfoForm.prefab", typeof(ZovPhotoInfoForm), ["Center/Button_Back", "Center/SavePhotoNode/BtnLike/Image/Image/E_UI_Like", "Center/SavePhotoNode/BtnAdSave/Image", "Center/SavePhotoNode/BtnVipSave", "Center/ImageWater", "Center/Text", "Center/Mask/ImagePic/VideoObj"] },
        { "UI/Theme/Templates/PhotoDanceShowForm.prefab", typeof(ZovPhotoDanceShowForm), ["Contain/Button_Close", "Contain/ImageMask/ImgPic", "Contain/ImageMask/VideoObj", "Contain/VideoTag/Spine", "Contain/Button_Buy/GameObject/mOriginalBg/mText_original", "Contain/Button_Buy/mText_Time"] },
        { "UI/LongCollect/Templates/LongCollectingInfoForm.prefab", typeof(ZovLongCollectingInfoForm), ["Contain/Center/Top/ButtonChange", "Contain/Center/BtnAdSave/ImageAd", "Contain/Center/ButtonAd/TextAd", "Contain/Center/Progress/ImgFill", "Contain/Center/Pic/Mask/ImagePic/VideoObj", "Contain/Center/Pic/ImageTalk/TextTalk", "Contain/Center/Pic/E_UI_LongCollectingInfo"] },
        { "UI/LongCollect/Templates/LongCollectingForm.prefab", typeof(ZovLongCollectingForm), ["Contain/Scroll View", "Contain/Bottom/ButtonGo", "Contain/Scroll View/ThemeCell/obj/Tag/Image3/Text", "Contain/Scroll View/ThemeCell/obj/ImagePicBase/Holder", "Contain/Scroll View/ThemeCell/obj/TextCollect/TextCollectNum"] },
        { "UI/LongCollect/Templates/LongCollectMainForm.prefab", typeof(ZovLongCollectMainForm), ["Contain/Scroll View", "Contain/ZovLongColletShowCell/obj/BtnCollect", "Contain/ScrollLoop/Viewport/Content", "Contain/Top/Button_Close", "Contain/ButtonRight", "Contain/TextNotCollect", "Contain/Scroll View/ThemeTab/obj/ImageMask/ImagePic"] },
        { "UI/LongCollect/Templates/LongCollectInfoForm.prefab", typeof(ZovLongCollectInfoForm), ["Center/Button_Back", "Center/ButtonLeft", "Center/CollectInfoCell/SavePhotoNode/BtnVipSave", "Center/CollectInfoCell/VideoObj", "Center/Content"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_picture_template_builds_with_its_form_its_clips_and_the_children_its_code_finds(string path, Type form, string[] children)
    {
        // Disposed when the test ends, even after a failed assertion, so no objects carry over to
        // the next row.
        using var host = new GameHost(new HeadlessBackend());
        host.World.Log.Writer = null;
        var built = AssetDatabase.Of(host.World).Load<Template>("Assets/GameMain/CResources/" + path).Instantiate(host.World);

        // Looked up by runtime type, since the form is known only from the row. The clip check
        // after it fails both when the animation component is absent and when its opening clip is
        // unset.
        Assert.NotNull(built.GetComponent(form));
        Assert.NotNull(built.GetComponent<ZovClipAnimation>()?.openClip);
        Assert.All(children, child => Assert.True(built.Transform.Find(child) is not null, $"{path} has no {child}"));
    }
}
