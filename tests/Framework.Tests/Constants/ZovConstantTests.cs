/*
 * Pins constants that are shared with code outside the framework, where a changed character would
 * break the match without a compile error. Selected names are compared with literal text, and the
 * native action ids are checked as a set through reflection.
 */
using System.Reflection;

namespace ZovFramework.Runtime.Tests;

public class ZovConstantTests
{
    [Theory]
    [InlineData(ZovConstant.ActionName.GotoReview, "5654c52e6a4a454336f18c5a122278b0")]
    [InlineData(ZovConstant.ActionName.LogNormal, "b96778e7fd8aacc55a392d20e8c1faf4")]
    [InlineData(ZovConstant.ActionName.CMPPolicy, "a32f11f3acec615d424ed35a82606cac")]
    [InlineData(ZovConstant.NetKey.AcceptEncoding, "lib-encoding")]
    [InlineData(ZovConstant.NetKey.TimeName, "mTimestamp")]
    [InlineData(ZovConstant.Config.AndroidProjName, "AndroidGProjName")]
    [InlineData(ZovConstant.Player.NeedOffLine, "play.needOffLine")]
    public void Names_the_native_host_and_the_server_match_exactly(string constant, string expected) => Assert.Equal(expected, constant);

    [Fact]
    public void Every_native_action_id_is_a_distinct_32_digit_lower_case_hex_text()
    {
        // Constants are static fields to reflection, hence the null target; the cast also fails
        // the test if a field that is not text is added.
        var ids = typeof(ZovConstant.ActionName).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetValue(null)!).ToList();

        // The count has to be raised by hand when an id is added.
        Assert.Equal(28, ids.Count);
        Assert.All(ids, id => Assert.Matches("^[0-9a-f]{32}$", id));
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void The_framework_interface_channel_and_its_names()
    {
        Assert.Equal((90000, 90001), (ZovConstant.Notification.EID_UI_BASE, ZovConstant.Notification.EID_UI_LANGUAGE));
        Assert.Equal(("Language", "Orientation"), (ZovConstant.Notification.LANGUAGE, ZovConstant.Notification.ORIENTATION));
    }
}
