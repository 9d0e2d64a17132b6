/*
 * Checks three ways of handling JSON. ObjectJson and FieldJson both take a Record, which inherits
 * from Base, to text and back, and differ in whether properties are carried; JsonTree parses text
 * into nodes that can be indexed and written again. The tests also settle how bad input is
 * reported: Parse throws where TryParse returns null.
 */
using Engine;

namespace AppFramework.Tests.Json;

public class JsonTests
{
    public class Base
    {
        public int Level;
        /// <summary>
        /// Private, but the attribute makes the field serialiser include it. The public property
        /// below lets a test set and read the value.
        /// </summary>
        [Serialized] private string _secretName = "";
        public string SecretName { get => _secretName; set => _secretName = value; }
    }

    public sealed class Record : Base
    {
        public List<int> Stars { get; set; } = new();
        /// <summary>
        /// JSON member names are strings, so the integer keys have to be turned into text and
        /// parsed back.
        /// </summary>
        public Dictionary<int, string> ByLevel { get; set; } = new();
        /// <summary>
        /// Has no setter and follows from Level, 8 for a Level of 4, so there is nothing to
        /// restore.
        /// </summary>
        public int Computed => Level * 2;
    }

    [Fact]
    public void The_object_mapper_keeps_properties_fields_marked_fields_lists_and_integer_keyed_maps()
    {
        var r = new Record { Level = 3, SecretName = "x", Stars = { 1, 3 }, ByLevel = { [2] = "two" } };
        string json = ObjectJson.ToJson(r);
        var back = ObjectJson.ToObject<Record>(json)!;
        Assert.Equal(3, back.Level);
        Assert.Equal("x", back.SecretName);
        Assert.Equal(new[] { 1, 3 }, back.Stars);
        Assert.Equal("two", back.ByLevel[2]);
        Assert.Contains("\"Stars\"", json);
    }

    [Fact]
    public void The_field_serialiser_keeps_fields_of_the_class_and_its_bases_but_no_properties()
    {
        var r = new Record { Level = 4, SecretName = "y", Stars = { 9 } };
        string json = FieldJson.ToJson(r);
        // A search for the bare name would also find the hidden backing field of the
        // auto-property, so that has to be left out too.
        Assert.DoesNotContain("Stars", json);
        Assert.DoesNotContain("Computed", json);
        var back = FieldJson.FromJson<Record>(json)!;
        Assert.Equal(4, back.Level);
        Assert.Equal("y", back.SecretName);
        // Nothing was written for Stars, so the list is the empty one its initialiser made, not
        // the one holding 9.
        Assert.Empty(back.Stars);
        // A list as the root has no fields to carry: writing gives an empty object, and reading
        // into one is refused.
        Assert.Equal("{}", FieldJson.ToJson(new List<int> { 1 }));
        Assert.Throws<ArgumentException>(() => FieldJson.FromJson<List<int>>("[1]"));
    }

    [Fact]
    public void The_tree_keeps_member_order_and_rejects_bad_text()
    {
        var tree = JsonTree.TryParse("{\"b\":1,\"a\":{\"x\":[1,2]},\"c\":\"t\"}")!;
        // The order is that of the text, not alphabetical.
        Assert.Equal(new[] { "b", "a", "c" }, tree.AsObject().Select(kv => kv.Key));
        Assert.Equal("{\"x\":[1,2]}", JsonTree.Write(tree["a"]));
        Assert.Null(JsonTree.TryParse("{not json"));
    }

    /// <summary>
    /// The repeats sit at the top level, in an object within a nested array, and in an array
    /// element. The second case repeats the same value, so equal values do not excuse a duplicate.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1,\"a\":2}")]
    [InlineData("{\"a\":{\"x\":1,\"y\":[{\"k\":1,\"k\":1}]}}")]
    [InlineData("[{\"Language\":\"English\",\"Language\":\"French\"}]")]
    public void A_member_named_twice_is_a_parse_error_found_while_parsing(string text)
    {
        var e = Assert.Throws<System.Text.Json.JsonException>(() => JsonTree.Parse(text));
        Assert.Contains("Duplicate property", e.Message);
        // The overload taking UTF-8 bytes has to refuse the same input as the one taking text.
        Assert.Throws<System.Text.Json.JsonException>(() => JsonTree.Parse(System.Text.Encoding.UTF8.GetBytes(text)));
        Assert.Null(JsonTree.TryParse(text));
    }
}
