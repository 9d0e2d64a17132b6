/*
 * Checks that host answer readers can be prepared from several threads at once and that answers
 * then read completely, nested records included.
 */
using AppFramework;

namespace ZovFramework.Runtime.Tests;

public class HostAnswerReadersTests
{
    [Fact]
    public async Task Readers_built_ahead_on_another_thread_read_answers_whole_with_their_error_codes_and_enumerations()
    {
        // Four tasks call Prepare together, so a build that cannot stand concurrent or repeated
        // calls would fail here.
        await Task.WhenAll(Enumerable.Range(0, 4).Select(static _ => Task.Run(HostAnswerReaders.Prepare)));

        var remote = ObjectJson.ToObject<ZovArray<ZovFBCData>>("""{"mError":7,"mType":1,"mValue":[{"mDataType":2,"mSource":1,"mKey":"Ads","mValue":"true"}]}""")!;
        var pay = ObjectJson.ToObject<ZovPayList>("""{"mType":1,"mValue":[{"mPayId":3,"mStatus":1,"mProductId":"gems","mPriceAmountMicros":990000}]}""")!;

        Assert.Equal((7, 1, "Ads", true), (remote.Error, remote.Type, remote[0].mKey, remote[0].Bool));
        // Enumerations travel as numbers, so the 2 in the text must come back as the member with
        // that value.
        Assert.Equal((ZovDataType)2, remote[0].mDataType);
        Assert.Equal((3, (CallBackStatus)1, "gems", 990000L), (pay.mValue![0].mPayId, pay.mValue[0].mStatus, pay.mValue[0].mProductId, pay.mValue[0].mPriceAmountMicros));
    }
}
