/*
 * Exercises the theme packs' screens: the list, a pack's own screen with its purchase, the notice
 * of newly opened packs and the announcement. Most tests open a form directly, tap through it and
 * compare it with the theme service that holds each pack's state. Cells are looked up by pack id
 * because their place in the list depends on state and sorting. Flights and turning lights run on
 * game time, so those checks come after set seconds.
 */
using System.Numerics;
using Engine;
using Kestrin;
using static EndToEnd.Tests.Game.Home.HomeScreenRun;

namespace EndToEnd.Tests.Game.Home;

/// <summary>The theme packs' screens in the running game, driven by taps: the list, a pack and its purchase, the two pop-ups.</summary>
[Collection(GameCollection.Name)]
public sealed class ThemeScreensTests : IDisposable
{
    private const int Polar = 1;
    private const int Dunes = 2;
    private readonly HomeScreenRun _game = new();

    public void Dispose() => _game.Dispose();

    private ZovThemeActivityService Themes => _game.Home.Themes;

    /// <summary>
    /// Looks only at active cells, since the content may hold children that are inactive or have no
    /// pack. First throws if the pack is not listed, so a missing pack fails here.
    /// </summary>
    private static ZovThemeActivityListChildItem Cell(CanvasForm list, int packId) =>
        list.Transform.Find("Contain/ScrollView/Content")!.Children
            .Select(c => c.GameObject.GetComponent<ZovThemeActivityListChildItem>())
            .First(c => c is not null && c.GameObject.ActiveSelf && c.ThemeInfo?.Id == packId)!;

    [Fact]
    public void The_list_shows_the_packs_not_bought_a_locked_one_says_why_and_an_open_one_opens()
    {
        var list = (ZovThemeActivityListForm)_game.Open(UIFormId.ThemeActivityListForm);
        // Both sides are sorted by id, so this compares which packs are listed and not their
        // order. The next check covers the first place.
        Assert.Equal(Themes.GetThemeInfo().Select(r => r.Id).Order(), list.Listed.Select(r => r.Id).Order());
        Assert.Equal(Polar, list.Listed[0].Id);

        var dunes = Cell(list, Dunes);
        Assert.True(dunes.Transform.Find("Lock")!.GameObject.ActiveSelf);
        Assert.Equal("Unlocks at level 15", dunes.Transform.Find("Lock/Text")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Equal("150", dunes.Transform.Find("Cost/Price")!.GameObject.GetComponent<Text>()!.Content);
        Assert.NotEmpty(dunes.Pictures);
        Assert.Equal(dunes.Pictures.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), dunes.Transform.Find("Count")!.GameObject.GetComponent<Text>()!.Content);

        // A locked cell still takes the tap, but answers with a toast and does not open the pack.
        _game.Run.Tap(dunes.GameObject);
        Assert.Equal("This pack is still locked.", Text(_game.Await(UIFormId.MsgTip), "Contain/Text_Message"));
        Assert.Null(Form(UIFormId.ThemeActivityInfoForm));

        _game.Run.Tap(Cell(list, Polar).GameObject);
        var info = (ZovThemeActivityInfoForm)_game.Await(UIFormId.ThemeActivityInfoForm);
        Assert.Equal(Polar, info.Data!.ThemeInfo.Id);
        Assert.Equal("120", Text(info, "Center/ButtonGroup/Button_Buy/Cost/Price"));
        Assert.False(Shows(info, "Center/ButtonGroup/Button_Buy/mText_Time"));
    }

    [Fact]
    public void Buying_a_pack_for_diamonds_collects_its_pictures_in_order_and_the_list_lets_it_go()
    {
        var player = _game.Home.Player.Player;
        // Gives enough diamonds for the price of 120 whatever the player starts with. The balance
        // is read only afterwards.
        player.AddProp(PropEnumType.Diamond, 500);
        int diamonds = player.GetProp(PropEnumType.Diamond);
        var list = (ZovThemeActivityListForm)_game.Open(UIFormId.ThemeActivityListForm);
        _game.Run.Tap(Cell(list, Polar).GameObject);
        var info = (ZovThemeActivityInfoForm)_game.Await(UIFormId.ThemeActivityInfoForm);
        // Kept before buying, because the pack's form closes with the purchase.
        var pictures = info.Data!.PhotoInfoArray;

        _game.Tap(info, "Center/ButtonGroup/Button_Buy");
        var reward = _game.Await(UIFormId.CommonRewardForm);
        Assert.Null(Form(UIFormId.ThemeActivityInfoForm));
        Assert.Equal(diamonds - 120, player.GetProp(PropEnumType.Diamond));
        Assert.Equal(ZovThemeActivityService.Bought, Themes.GetThemeActivityInfoState(Polar));
        Assert.Equal($"x{pictures.Length}", Text(reward, "Contain/PhotoBox/Text_Count"));
        var photo = PictureServices.Of(_game.Run.World).Photo;
        var times = pictures.Select(p => photo.GetPhotoDataInfo(2, p.Id, false)!.CollectTime).ToArray();
        // The collect times rise by one from picture to picture, for example t, t + 1, t + 2, so
        // the pictures have distinct times that follow the pack's order.
        Assert.All(Enumerable.Range(1, times.Length - 1), i => Assert.Equal(times[0] + i, times[i]));
        Assert.DoesNotContain(list.Listed, r => r.Id == Polar);

        // closing the reward flies the picture and its frames into the album button, which bounces back
        int parts = list.Transform.ChildCount;
        _game.Tap(reward, "Button_Close");
        _game.AwaitClosed(UIFormId.CommonRewardForm);
        // The flying pieces are added as children of the list, so six to eight more than before
        // must be there right after the closing.
        Assert.InRange(list.Transform.ChildCount, parts + 6, parts + 8);
        // The album button is locked while the pieces fly into it, and is released when they are
        // gone.
        Assert.False(list.Transform.Find("Contain/Button_Album")!.GameObject.GetComponent<Button>()!.Interactable);
        _game.Seconds(2.5);
        Assert.Equal(parts, list.Transform.ChildCount);
        Assert.Equal(Vector3.One, list.Transform.Find("Contain/Button_Album")!.LocalScale);
        Assert.True(list.Transform.Find("Contain/Button_Album")!.GameObject.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void Sorting_flips_the_arrows_and_packs_the_list_showed_lose_their_new_tag_when_it_closes()
    {
        var player = _game.Home.Player.Player;
        // Levels are gained one at a time up to 16, which passes the unlock at level 15 on the
        // way.
        while (player.GetLevel() < 16)
        {
            player.LevelUp();
        }
        // the level-15 pack of the player's variant has just opened
        int opened = Themes.GetThemeInfos().First(r => r.UnLockLv == 15).Id;
        Assert.True(Themes.IsNewTag(opened));
        var list = (ZovThemeActivityListForm)_game.Open(UIFormId.ThemeActivityListForm);
        // The newly opened pack leads the list, and it still does after the sort is flipped below.
        Assert.Equal(opened, list.Listed[0].Id);
        var up = Part<Image>(list, "Contain/Top/Button_Sort/ImgUp");
        Assert.Equal(ZovThemeActivityListForm.DownColor, up.Color);

        _game.Tap(list, "Contain/Top/Button_Sort");
        Assert.True(list.SortUp);
        Assert.Equal(Color.White, up.Color);
        Assert.Equal(opened, list.Listed[0].Id);

        _game.Tap(list, "Contain/Top/Button_Back");
        _game.AwaitClosed(UIFormId.ThemeActivityListForm);
        // The tag was still set before the list opened. Showing the pack and closing the list
        // clears it.
        Assert.False(Themes.IsNewTag(opened));
    }

    [Theory]
    [InlineData(1, new[] { 0f }, new[] { 0f })]
    [InlineData(3, new[] { 12f, -1f, -14f }, new[] { -33f, 17f, 67f })]
    [InlineData(7, new[] { 25f, 13f, 1f, -11f, -23f }, new[] { -56f, -26f, 4f, 34f, 64f })]
    public void The_notice_fans_out_the_latest_five_waiting_packs_and_counts_every_one_shown(int waiting, float[] angles, float[] xs)
    {
        // Entries are added in order of id, so the highest ids are the latest. With 7 waiting and
        // 5 slots, ids 3 to 7 are shown; with 3 waiting, ids 1 to 3.
        var notices = Themes.UnLockThemeData.ThemeUnLockDataList;
        notices.AddRange(Enumerable.Range(1, waiting).Select(id => new ZovThemeUnlockShowData { Id = id }));
        var notice = (ZovThemeNotificationForm)_game.Open(UIFormId.ThemeNotificationForm);

        Assert.Equal(Enumerable.Range(waiting - angles.Length + 1, angles.Length), notice.ShownIds);
        for (int i = 0; i < ZovThemeNotificationForm.Slots; i++)
        {
            var group = notice.Group(i)!;
            Assert.Equal(i < angles.Length, group.GameObject.ActiveSelf);
            if (i < angles.Length)
            {
                // A tilt of -14 degrees may be reported as 346, so the angle is normalised before
                // comparing.
                Assert.Equal(angles[i], NormalAngle(group.LocalEulerAngles.Z), 2);
                Assert.Equal(xs[i], group.LocalPosition.X, 2);
            }
        }
        // With seven waiting, the two packs that found no slot count as shown too, so they do not
        // bring up another notice.
        Assert.False(Themes.UnLockThemeData.IsHaveNoShow());

        _game.Tap(notice, "Contain/Button_OK");
        _game.Await(UIFormId.ThemeActivityListForm);
        Assert.Null(Form(UIFormId.ThemeNotificationForm));
    }

    /// <summary>
    /// Maps an angle to the range from -180 up to but not including 180. For 270 the sum is 810,
    /// the remainder 90 and the result -90. Adding 540 keeps the sum positive for negative input.
    /// </summary>
    private static float NormalAngle(float degrees) => (degrees % 360 + 540) % 360 - 180;

    [Fact]
    public void The_announcement_shows_the_configured_pictures_under_a_turning_light()
    {
        var unlock = (ZovThemeUnLockForm)_game.Open(UIFormId.ThemeUnLockForm);
        Assert.Equal([101, 201, 102], unlock.ShownIds);
        Assert.True(Shows(unlock, "Contain/ImagePic3"));
        float before = unlock.Light!.LocalEulerAngles.Z;
        _game.Seconds(0.5);
        // Half a second turns the light by a quarter, 180 degrees per second in the negative
        // direction. The difference can cross the 0/360 seam, so it is normalised, and it is
        // compared in whole degrees.
        Assert.Equal(-90f, NormalAngle(unlock.Light.LocalEulerAngles.Z - before), 0);

        _game.Tap(unlock, "Contain/Button_Close");
        _game.AwaitClosed(UIFormId.ThemeUnLockForm);
        // Closing by this button only dismisses the announcement and does not lead on to the list.
        Assert.Null(Form(UIFormId.ThemeActivityListForm));
    }
}
