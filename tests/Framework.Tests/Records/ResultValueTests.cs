/*
 * Checks that result values survive being stored and read back by both JSON converters. Each test
 * runs once for every name in Serializers, and Write and Read choose the converter by that name.
 * The stored form consists of the m-prefixed fields alone; Value, Key and Error must not appear
 * beside them, or the same data would be stored twice.
 */
using System.Text.Json.Nodes;
using AppFramework;

namespace ZovFramework.Runtime.Tests;

public class ResultValueTests
{
    public static TheoryData<string> Serializers => new() { "field", "object" };

    private static string Write(string serializer, object value) =>
        serializer == "field" ? FieldJson.ToJson(value) : ObjectJson.ToJson(value);

    private static T Read<T>(string serializer, string json) =>
        (serializer == "field" ? FieldJson.FromJson<T>(json) : ObjectJson.ToObject<T>(json))!;

    /// <summary>
    /// Sorts the names, so the comparison does not depend on the order in which a converter writes
    /// members.
    /// </summary>
    private static string[] Members(string json) => JsonNode.Parse(json)!.AsObject().Select(m => m.Key).Order().ToArray();

    [Theory]
    [MemberData(nameof(Serializers))]
    public void Results_are_stored_by_their_fields_only_and_read_back_with_their_error_code(string serializer)
    {
        // The values are held as object, so a converter must go by the run-time type to find their
        // fields.
        var values = new object[]
        {
            new ZovIntValue(7) { Error = 3 },
            new ZovFloatValue(0.5f),
            new ZovStringValue("Ünï"),
            new ZovKeyValue<string, int>("gold", 12),
        };
        var json = values.Select(v => Write(serializer, v)).ToArray();

        Assert.Equal(new[] { "mError", "mValue" }, Members(json[0]));
        // No error was set on the pair, yet mError is part of its stored form too.
        Assert.Equal(new[] { "mError", "mKey", "mValue" }, Members(json[3]));
        var number = Read<ZovIntValue>(serializer, json[0]);
        Assert.Equal((7, 3), (number.Value, number.Error));
        Assert.Equal(0.5f, Read<ZovFloatValue>(serializer, json[1]).Value);
        Assert.Equal("Ünï", Read<ZovStringValue>(serializer, json[2]).Value);
        var pair = Read<ZovKeyValue<string, int>>(serializer, json[3]);
        Assert.Equal(("gold", 12), (pair.Key, pair.Value));
    }

    [Theory]
    [MemberData(nameof(Serializers))]
    public void A_list_result_carries_the_error_code_of_the_server(string serializer)
    {
        // The code must keep its sign, and an error must not stop the type and the items from
        // being read.
        var list = Read<ZovArray<ZovKeyValue<int, string>>>(serializer,
            """{"mError":-404,"mType":2,"mValue":[{"mKey":1,"mValue":"a"},{"mKey":2,"mValue":"b"}]}""");

        Assert.Equal(-404, list.Error);
        Assert.Equal(2, list.Type);
        Assert.Equal(new[] { (1, "a"), (2, "b") }, list.Value!.Select(p => (p.Key, p.Value)));
    }
}
