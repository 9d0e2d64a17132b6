/*
 * Checks the shipped shop and VIP templates from several sides: their text against the generator's
 * output, their built objects against the forms and child paths listed here, and the assets they
 * name against the files on disk. Text checks read files under Resources, while build checks load
 * through the asset database under Root; both take the same relative path. NamedAssets feeds the
 * asset check by walking each template's JSON. The rig test loads rigs on their own and poses them
 * in each listed skin.
 */
using System.Text.Json.Nodes;
using Engine;
using Kestrin;
using Kestrin.PlayerForms;
using Kestrin.ShopForms;

namespace Game.Tests.Shop;

/// <summary>
/// The test framework makes a new instance for each test case, so every row gets its own host and
/// world, and objects built by one case cannot be found by another.
/// </summary>
public sealed class ShopTemplateTests : IDisposable
{
    private const string Root = "Assets/GameMain/CResources/";
    /// <summary>
    /// The folder on disk that matches Root, used where a test needs a file's text rather than a
    /// loaded asset.
    /// </summary>
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "CResources");

    private readonly GameHost _host = new(new HeadlessBackend());

    public ShopTemplateTests() => _host.World.Log.Writer = null;

    public void Dispose() => _host.Dispose();

    private GameObject Build(string path) => AssetDatabase.Of(_host.World).Load<Template>(Root + path).Instantiate(_host.World);

    [Fact]
    public void The_shipped_shop_templates_are_what_the_tool_writes()
    {
        foreach (var (path, note, root) in ShopTemplates.All())
        {
            // The whole text is compared, so even a changed space or line ending fails, and an
            // edit made by hand to a shipped template fails until the generator produces the same.
            // Assert.True is used so that the failure names the template and the tool to run.
            Assert.True(TemplateText.Of(note, root) == File.ReadAllText(Path.Combine(Resources, path)), $"{path} differs from the tool's output; run tools/ShopForms.");
        }
    }

    /// <summary>
    /// Middle part of the path to a buy button's price label. It ends in a slash so that a child
    /// name can follow directly, as in the ShopCuuencyCell row below.
    /// </summary>
    private const string Cell = "CommonAppShop_Btn/VLayout/HLayout/";

    /// <summary>
    /// Each row gives a template path, the form component expected on its root and child paths
    /// counted from that root. Names must match the templates letter for letter, unusual spellings
    /// included, so renaming a child means changing its row too. The property is public and static
    /// because MemberData reads it by name.
    /// </summary>
    public static TheoryData<string, Type, string[]> Screens => new()
    {
        { "UI/Shop/Templates/ShopForm.prefab", typeof(ZovShopForm), ["Top/Common_CurrencyCollection", "Top/Button_Close", "ScrollView/Viewport/Content/mRestaurarCompra", "ScrollView/Viewport/Content/GiftBox", "ScrollView/Viewport/Content/PackageBox/Layou", "ScrollView/Viewport/Content/DiamondBox/Layou", "ScrollView/Viewport/Content/GoldBox/Layou", "ScrollView/Viewport/Content/FreeBox/Layou", "ScrollView/Viewport/Content/OtherBox/Layou", "Temp/GiftPackageStyleCell/CurrencyLayou/Layou1/PropCell", "Temp/GiftPackageStyleCell/PropLayou/Layou1/PropCell2", "Temp/GiftPackageStyleCell/S_UI_Shop", "Temp/GiftPackageStyleCell/mImage_Photo/mText_Count", "Temp/ShopCuuencyCell/ButtonBuy/" + Cell + "mText_Price", "Temp/ShopCuuencyCell/mImage_DicecounBg/mText_Dicecoun", "Temp/ShopFreeCell/mText_Daily", "Temp/NoAdsPackageStyleCell/mImage_Hot/mText_Hot", "Temp/NoAdsPackageStyleCell/ButtonBuy/mText_DiscountTime"] },
        { "UI/Shop/Templates/InfiniteGiftForm.prefab", typeof(ZovInfiniteGiftForm), ["ButtonClose", "Content/routeBox/InfiniteGiftCell6/mBtn_Buy/Layout/mText_Price", "Content/routeBox/InfiniteGiftCell0/mBtn_Buy/mImage_Unlock", "Content/routeBox/InfiniteGiftCell0/mBtn_Buy/Layout/mImage_Video", "Content/routeBox/InfiniteGiftCell3/Photo/Photo2/PhotoMask/Image", "Content/routeBox/InfiniteGiftCell3/Prop/mImageIcon2", "Content/routeBox/InfiniteGiftCell3/mImage_Check", "Content/routeBox/InfiniteGiftCell3/mImg_Live", "Content/Turn/turn4"] },
        { "UI/Shop/Templates/InfiniteGiftPhotoForm.prefab", typeof(ZovInfiniteGiftPhotoForm), ["ButtonClose", "Content/PhotoBox/Photo2/GameObject/Image", "Content/PhotoBox/Photo0/mImg_Live"] },
        { "UI/Shop/Templates/NoviceGiftForm.prefab", typeof(ZovNoviceGiftForm), ["Content/ButtonClose", "Content/ButtonBuy/CommonAppShop_Btn", "Content/mImg_Icon", "Content/Layout/GameObject/mImage_DicecounBg/mText_Dicecoun", "Content/Layout/mImage_PropBox/PropCell4/mImage_Icon"] },
        { "UI/Shop/Templates/BNoviceGiftForm.prefab", typeof(ZovBNoviceGiftForm), ["Content/ButtonClose", "Content/ButtonBuy/CommonAppShop_Btn", "Content/mSpine", "Content/mTitleText", "Content/Layout/ImagePhoto/mText_Count", "Content/Layout/PropLayou/Layou1/PropCell2", "Content/Layout/GameObject/mImage_DicecounBg"] },
        { "UI/Shop/Templates/NoAdsForm.prefab", typeof(ZovNoAdsForm), ["Content/TitleText", "Content/ItemList/Item2/Text", "Content/ButtonClose", "Content/ButtonBuy/CommonAppShop_Btn"] },
        { "UI/Shop/Templates/RightsGiftForm.prefab", typeof(ZovRightsGiftForm), ["Content/ButtonClose", "Content/ButtonBuy/CommonAppShop_Btn", "Content/mText_Min", "Content/mText_Max"] },
        { "UI/Vip/Templates/VipForm.prefab", typeof(ZovVipForm), ["Button_Close", "Contain/Image_Description/Text_Description", "Contain/ButtonOprNode/Button_Subscribe/Text_SubscribeDetails", "Contain/ButtonOprNode/Subscription/TimeNode/Text_Time", "Contain/SubscribeGroups/Lifetime/E_UI_VIP", "Contain/SubscribeGroups/7Days/price", "Contain/Btn_Privacy", "Contain/Btn_Terms", "Contain/PrivilegeGroups", "Item/PrivilegeItem/Image_Activate", "Item/PrivilegeItem/CoinsGroup/Text_Diamond"] },
        { "UI/Vip/Templates/VipPlusForm.prefab", typeof(ZovVipPlusForm), ["Contain/Button_Close", "Contain/m_Spine/mPlcs_Box/mText_PicsCount", "Contain/m_Spine/mGif_Box/mText_GIFCount", "Contain/m_Spine/mVip_Box/mText_Vip", "Contain/ButtonBuy/CommonAppShop_Btn"] },
        { "UI/Vip/Templates/VipRewardForm.prefab", typeof(ZovVipRewardForm), ["BgImage", "RewardCell", "Content/GameObject/Layou0", "Content/GameObject/Layou1"] },
        { "UI/Shop/Templates/WalletForm.prefab", typeof(ZovWalletForm), ["Common_CurrencyCollection/Currency0/Image_Icon", "Content/Button_Close", "Content/GoldFly", "Content/Image_Icon", "Content/Image_Bubble/Text_CurrentCount", "Content/ProgressBarGroup/Image_ProgBar", "Content/ProgressBarGroup/MiniGroup/Text_Minimum", "Content/ProgressBarGroup/MiddleGroup/Text_Middlemum", "Content/ProgressBarGroup/MaxGroup/Text_Maximum", "Content/GameObject/Button_Buy/Item_instruction/Text_ExtraCount", "Content/GameObject/Button_VideoBuy/Item_instruction/Text_ExtraCount", "Content/GameObject/Button_VideoBuy/Layout/mText_Price"] },
        { "UI/Shop/Templates/WheelSpinForm.prefab", typeof(ZovWheelSpinForm), ["Common_CurrencyCollection", "Contain/Button_Close", "Contain/Bottom/SpinBtn/Text_RemainingTime", "Contain/Bottom/SpinBtn/Item/Image", "Contain/Bottom/SpineLight", "BgImage/Spine", "Contain/Bottom/ItemBase/ItemGroups/Item9/Text", "Contain/Bottom/ItemBase/ItemGroups/Item9/Image"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_shop_template_builds_with_its_form_its_clips_and_the_children_its_code_finds(string path, Type form, string[] children)
    {
        var built = Build(path);

        Assert.NotNull(built.GetComponent(form));
        // Fails both when the animation component is absent and when it is there without an open
        // clip, as the conditional access yields null in either case.
        Assert.NotNull(built.GetComponent<ZovClipAnimation>()?.openClip);
        // Assert.All goes on past a failed child and reports the failures together, so one run
        // lists all the paths a template lacks.
        Assert.All(children, child => Assert.True(built.Transform.Find(child) is not null, $"{path} has no {child}"));
    }

    [Fact]
    public void The_carousel_holds_its_three_pages_and_a_dot_per_page()
    {
        // TemplateAsset holds the full asset path and Build adds Root again, so the prefix is cut
        // off first. This needs the constant to start with exactly Root.
        var built = Build(GiftPackPlaces.TemplateAsset[Root.Length..]);
        var carousel = built.GetComponent<ZovGiftPackCollection>()!;

        // Any component derived from ZovGiftPackCollectionBase satisfies a page. A missing page
        // object also ends as null here, so it fails the same assertion.
        Assert.All(["PowerGiftPackCell", "RestoreGiftPackCell", "RightsGiftPackCell"], page =>
            Assert.NotNull(built.Transform.Find("Mask/CellLayou/" + page)?.GameObject.GetComponent<ZovGiftPackCollectionBase>()));
        // The number of dots comes from the built carousel, so a count of 3 requires Image0 to
        // Image2, each with an Image child of its own.
        Assert.All(Enumerable.Range(0, carousel.ImageStateCount), i => Assert.NotNull(built.Transform.Find($"Mask/Layou/Image{i}/Image")));
        Assert.NotNull(built.Transform.Find("Mask/CellLayou/PowerGiftPackCell/LayouBox/Layou1/PropCell1"));
    }

    /// <summary>Every sprite, picture and rig the shop's templates name, by the asset that holds it.</summary>
    private static IEnumerable<(string Template, string Asset, string? Sprite)> NamedAssets()
    {
        // Only the list of paths is taken from the generator; the JSON itself is read from the
        // shipped files, so the result describes what the game loads.
        foreach (var (path, _, _) in ShopTemplates.All())
        {
            // An explicit stack replaces recursion, which would be awkward in an iterator.
            // Comments are skipped because the parser rejects them by default. Nodes come out last
            // pushed first, which does not matter to a caller that only collects what is missing.
            var stack = new Stack<JsonNode?>([JsonNode.Parse(File.ReadAllText(Path.Combine(Resources, path)), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })]);
            // JSON nulls are pushed as null nodes, and plain values as leaves; neither is an
            // object or an array, so both are simply dropped.
            while (stack.TryPop(out var node))
            {
                if (node is JsonObject obj)
                {
                    // An object at any depth counts as a reference when it has an "asset"
                    // property. The value must be a string, as GetValue throws for another kind.
                    if (obj["asset"]?.GetValue<string>() is { } asset)
                    {
                        // The sprite is null when the object names an asset as a whole, and the
                        // caller then checks only that the file exists.
                        yield return (path, asset, obj["sprite"]?.GetValue<string>());
                    }
                    // The children are visited even after a match, so a reference nested inside
                    // another one is found too.
                    foreach (var (_, child) in obj)
                    {
                        stack.Push(child);
                    }
                }
                else if (node is JsonArray array)
                {
                    foreach (var child in array)
                    {
                        stack.Push(child);
                    }
                }
            }
        }
    }

    [Fact]
    public void Every_sprite_picture_and_rig_the_shop_templates_name_is_shipped()
    {
        var missing = new List<string>();
        // Tuples compare by value, so a sprite used ten times in one template is checked once. The
        // template is part of the tuple, so two templates that lack the same asset are both
        // reported.
        foreach (var (template, asset, sprite) in NamedAssets().Distinct())
        {
            // Asset paths begin with "Assets/" but the output folder is "assets", which differs on
            // a case-sensitive file system. "Assets/GameMain/a.json" becomes
            // "assets/GameMain/a.json" under the base directory.
            string file = Path.Combine(AppContext.BaseDirectory, "assets", asset["Assets/".Length..]);
            // Existence is tested first because the sprite check reads the file. That check parses
            // it as JSON only when a sprite is named, so a plain picture is never parsed.
            if (!File.Exists(file))
            {
                missing.Add($"{template}: {asset}");
            }
            else if (sprite is not null && !JsonNode.Parse(File.ReadAllText(file))!["sprites"]!.AsArray().Any(s => s?["name"]?.GetValue<string>() == sprite))
            {
                missing.Add($"{template}: {sprite} in {asset}");
            }
        }
        // Asserting once at the end makes the failure show the collected entries instead of
        // stopping at the first.
        Assert.Empty(missing);
    }

    /// <summary>
    /// Each row gives a rig's path, the animations it must have and the skins it must have. An
    /// empty skin list means that the rig is posed in its default skin alone.
    /// </summary>
    public static TheoryData<string, string[], string[]> Rigs => new()
    {
        { "Modules/Shop/Atlas/ShopGift.rig.json", ["Idle_1", "Idle_2", "Idle_3"], [] },
        { "Modules/Shop/Atlas/NoviceFigure.rig.json", ["Idle"], ["A", "B1", "B2", "B3"] },
        { "Modules/Wallet/Atlas/Piggy.rig.json", ["Idle_1", "Idle_2", "Idle_3"], [] },
        { "Modules/Vip/Atlas/VipPlus.rig.json", ["Idle_1", "Idle_2", "Idle_3"], [] },
        { "Modules/Wheel/Atlas/WheelLight.rig.json", ["Idle"], [] },
        { "Modules/Wheel/Atlas/WheelRays.rig.json", ["Idle"], [] },
    };

    [Theory]
    [MemberData(nameof(Rigs))]
    public void Each_shop_rig_has_the_looks_its_screens_ask_for_and_every_slot_drawn(string path, string[] animations, string[] skins)
    {
        var rig = AssetDatabase.Of(_host.World).Load<RigData>(Root + path);

        Assert.All(animations, a => Assert.NotNull(rig.FindAnimation(a)));
        Assert.All(skins, s => Assert.NotNull(rig.FindSkin(s)));
        var holder = _host.World.CreateObject("Holder", rectTransform: true);
        var graphic = holder.AddComponent<RigGraphic>();
        graphic.Data = rig;
        // DefaultIfEmpty keeps the loop from being skipped when no skins are listed: the piggy rig
        // runs once with the default skin, while the novice figure runs four times, for A, B1, B2
        // and B3.
        foreach (string skin in skins.DefaultIfEmpty(RigData.DefaultSkinName))
        {
            graphic.Rig.SetSkin(skin);
            // Reset after the skin is chosen, so the slots are judged in this skin's setup pose
            // and not in what the previous pass left.
            graphic.Rig.SetToSetupPose();
            // A slot left empty in the setup pose fails, so adding a slot that is filled only
            // during an animation would break this test.
            Assert.All(graphic.Rig.Slots, slot => Assert.NotNull(slot.Attachment));
        }
    }
}
