/*
 * Checks how the serializable list and dictionaries look in JSON and what they hold after loading.
 * Several tests run through both serializers, FieldJson and ObjectJson, which must agree on the
 * stored form. A dictionary is kept as parallel arrays of keys and values and rebuilt from them
 * after reading, so repeated keys and unequal lengths need fixed rules. The two dictionary kinds
 * differ there: one uses the shorter length, the other stays empty.
 */
using System.Text.Json.Nodes;
using AppFramework;

namespace ZovFramework.Runtime.Tests;

public class SerializableCollectionTests
{
    public sealed class UnlockRecord
    {
        public int id;
        public string name = string.Empty;
    }

    /// <summary>
    /// Feeds the theories below, so that each of them runs once per serializer.
    /// </summary>
    public static TheoryData<string> Serializers => new() { "field", "object" };

    /// <summary>
    /// Any name other than "field" selects ObjectJson, here and in Read, so a misspelt name would
    /// silently test that one.
    /// </summary>
    private static string Write(string serializer, object value) =>
        serializer == "field" ? FieldJson.ToJson(value) : ObjectJson.ToJson(value);

    private static T Read<T>(string serializer, string json) =>
        (serializer == "field" ? FieldJson.FromJson<T>(json) : ObjectJson.ToObject<T>(json))!;

    [Theory]
    [MemberData(nameof(Serializers))]
    public void A_serializable_list_is_stored_as_an_object_with_its_one_member_list(string serializer)
    {
        var records = new ZovSerializableList<UnlockRecord>();
        records.Add(new UnlockRecord { id = 1, name = "shop" });
        records.Add(new UnlockRecord { id = 2, name = "wheel" });

        string json = Write(serializer, records);
        var back = Read<ZovSerializableList<UnlockRecord>>(serializer, json);

        // The whole text is compared, so this pins the member order and also rules out extra
        // members such as Count.
        Assert.Equal("""{"list":[{"id":1,"name":"shop"},{"id":2,"name":"wheel"}]}""", json);
        Assert.Equal(new[] { (1, "shop"), (2, "wheel") }, back.list.Select(r => (r.id, r.name)));
    }

    [Fact]
    public void An_empty_object_reads_as_an_empty_list()
    {
        var back = FieldJson.FromJson<ZovSerializableList<int>>("{}")!;

        // A missing "list" member must leave a usable empty list, since reading Count on null
        // would throw.
        Assert.Equal(0, back.Count);
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { "a", "b" }, "1=a,2=b")]
    [InlineData(new[] { 1, 1 }, new[] { "a", "b" }, "1=b")]
    public void A_loaded_dictionary_rebuilds_its_pairs_from_the_shorter_list_with_the_last_duplicate_winning(
        int[] keys, string[] values, string expected)
    {
        // The stale pair stands for content from before the load; it must be gone afterwards, so
        // rebuilding has to clear the dictionary first.
        var dictionary = new ZovSerializableDictionary<int, string> { [9] = "stale" };
        // The lists are filled by hand, as a serializer would do it, and the callback is then
        // called directly.
        dictionary._keys.AddRange(keys);
        dictionary._values.AddRange(values);

        // Keys 1, 2, 3 with values a, b give two pairs and key 3 is dropped. Keys 1, 1 give 1=a
        // and then 1=b, so the later value stays.
        dictionary.OnAfterDeserialize();

        Assert.Equal(expected, string.Join(",", dictionary.Select(p => $"{p.Key}={p.Value}")));
    }

    [Fact]
    public void A_typed_dictionary_keeps_the_last_value_of_a_repeated_key()
    {
        // Three entries become two pairs: x is first "1" and is then overwritten by "3". Adding
        // with a method that throws on duplicates would break such a load.
        var dictionary = FieldJson.FromJson<ZovStringDictionary>("""{"m_keys":["x","y","x"],"m_values":["1","2","3"]}""")!;

        Assert.Equal("3", dictionary["x"]);
        Assert.Equal("2", dictionary["y"]);
        Assert.Equal(2, dictionary.Count);
        Assert.Null(dictionary.m_keys);
    }

    [Fact]
    public void A_typed_dictionary_with_mismatched_arrays_stays_empty()
    {
        // The value array is missing altogether, so the load has to cope with an absent array as
        // well as with unequal lengths.
        var dictionary = FieldJson.FromJson<ZovStringDictionary>("""{"m_keys":["x"]}""")!;

        Assert.Equal(0, dictionary.Count);
    }

    [Theory]
    [MemberData(nameof(Serializers))]
    public void A_typed_dictionary_stores_as_two_arrays_and_loads_the_same_pairs(string serializer)
    {
        var dictionary = new ZovStringDictionary();
        dictionary.Add("AndroidUrl", "https://a.example");
        dictionary.Add("TestUrl", "https://t.example");

        string json = Write(serializer, dictionary);
        var back = Read<ZovStringDictionary>(serializer, json);

        var stored = JsonNode.Parse(json)!.AsObject();
        // These two names are the stored format, and data already saved depends on them.
        Assert.Equal(new[] { "m_keys", "m_values" }, stored.Select(p => p.Key));
        Assert.Equal(new[] { "AndroidUrl", "TestUrl" }, back.Keys);
        Assert.Equal("https://t.example", back["TestUrl"]);
        // This looks at the dictionary that was written, not the one read back: the arrays made
        // for writing must not stay on it afterwards.
        Assert.Null(dictionary.m_keys);
    }
}
