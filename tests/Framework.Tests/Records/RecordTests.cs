/*
 * Checks the record base class, its two JSON converters, the class factory and the pool of
 * analytics bags. The object mapper covers properties and lists, while the field serialiser writes
 * fields only, private ones marked Serialized included. Several tests tell the two apart by
 * looking at Tags, a property that only the mapper carries.
 */
using Engine;

namespace ZovFramework.Runtime.Tests;

public class RecordTests
{
    /// <summary>
    /// Has one member of each sort that the converters treat differently: public fields, a
    /// property, and a private field marked Serialized.
    /// </summary>
    public sealed class AdAnswer : ZovModelBase
    {
        public int mStatus;
        public string mPlaceId = "";
        public List<int> Tags { get; set; } = new();

        [Serialized]
        private int mSecret;

        public int Secret
        {
            get => mSecret;
            set => mSecret = value;
        }
    }

    [Fact]
    public void The_two_converters_stay_apart_by_operation_name()
    {
        // Tags and ErrorCode are filled from the text, so Create reads with the mapper and not by
        // fields.
        var answer = ZovModelBase.Create<AdAnswer>("{\"mStatus\":1,\"mPlaceId\":\"home\",\"Tags\":[4,5],\"ErrorCode\":3}")!;
        Assert.Equal(1, answer.mStatus);
        Assert.Equal(new[] { 4, 5 }, answer.Tags);
        Assert.Equal(3, answer.ErrorCode);

        // the mapper writes properties and lists, the field serialiser fields only
        Assert.Contains("\"Tags\":[4,5]", answer.Serialization2());
        Assert.DoesNotContain("Tags", answer.Serialization());
        Assert.Contains("\"mPlaceId\":\"home\"", answer.Serialization());

        answer.Secret = 9;
        // This round trip goes by fields: mSecret survives through its attribute, while Tags falls
        // back to the empty list of its initialiser. The result is a new object, and the source
        // keeps its tags.
        var copy = answer.Deserialization<AdAnswer>(answer.Serialization())!;
        Assert.Equal(9, copy.Secret);
        Assert.Empty(copy.Tags);
        Assert.Equal(new[] { 4, 5 }, answer.Tags);
        Assert.NotSame(answer, copy);
    }

    [Fact]
    public void Records_are_not_rows_unless_they_parse_rows_themselves()
    {
        var answer = new AdAnswer();
        Assert.Equal(0, answer.Id);
        Assert.Throws<NotSupportedException>(() => answer.ParseDataRow("1\tx", null));
    }

    [Fact]
    public void Json_by_run_time_type_works_like_the_generic_form()
    {
        var json = ZovJsonHelper.ToJson(new AdAnswer { mStatus = 2, Tags = { 7 } });

        var back = (AdAnswer)ZovJsonHelper.ToObject(typeof(AdAnswer), json)!;

        Assert.Equal(2, back.mStatus);
        // Tags coming back shows that both directions use the mapper; the field form would leave
        // the list empty.
        Assert.Equal(new[] { 7 }, back.Tags);
        Assert.Equal(2, ZovJsonHelper.ToObject<AdAnswer>(json)!.mStatus);
    }

    /// <summary>
    /// Has no parameterless constructor, so it can be made only if the factory passes the arguments
    /// on.
    /// </summary>
    public sealed class Point(int x, int y)
    {
        public int X { get; } = x;
        public int Y { get; } = y;
    }

    [Fact]
    public void Classes_are_made_by_constructor_or_by_a_registered_name_only()
    {
        var point = ZovClassFactory.GetClass<Point>(3, 4)!;
        Assert.Equal((3, 4), (point.X, point.Y));
        Assert.Equal(5, ZovClassFactory.GetClassByJsonMapper<AdAnswer>("{\"mStatus\":5}")!.mStatus);
        // GetClassByName reads by fields, so Tags in the text is ignored, unlike in
        // GetClassByJsonMapper above.
        Assert.Empty(ZovClassFactory.GetClassByName<AdAnswer>("{\"Tags\":[1]}")!.Tags);

        // The class is registered as Zov.Point but asked for as Point, so the lookup must bridge
        // the prefix.
        var registry = new ZovClassRegistry().Add("Zov.Point", args => new Point((int)args[0]!, (int)args[1]!));
        var made = Assert.IsType<Point>(ZovClassFactory.GetClassByName(registry, "Point", 1, 2));
        Assert.Equal(2, made.Y);
        // Names are resolved from the registry alone: an unregistered name gives null even when
        // the runtime has a type so called.
        Assert.Null(ZovClassFactory.GetClassByName(registry, "System.IO.File"));
    }

    [Fact]
    public void Analytics_bags_come_back_from_the_pool_empty_and_write_their_parameters_in_order()
    {
        var first = ZovAnalyticsData.Create();
        first.EventId = "level_end";
        first.SetValue("a", 1);
        first.SetValue("b", "x");
        first.SetValue("c", true);
        first.SetValue("d", 0.5);
        // Setting a again replaces 1 by 2 but keeps its first place, so there are four entries and
        // not five.
        first.SetValue("a", 2);
        Assert.Equal(4, first.Count());
        Assert.Equal("{\"a\":2,\"b\":\"x\",\"c\":true,\"d\":0.5}", first.ToString());
        first.Release();

        // A bag taken after a release must carry nothing over from its earlier use.
        var again = ZovAnalyticsData.Create();
        Assert.Equal(0, again.Count());
        Assert.Equal("{}", again.ToString());
        // JSON has no number for NaN, so the value is written as a string to keep the text valid.
        again.SetValue("e", double.NaN);
        Assert.Equal("{\"e\":\"NaN\"}", again.ToString());
        again.Release();
    }
}
