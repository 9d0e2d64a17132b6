/*
 * Checks that the keys NamedKeys collects from tables and templates are present in each language's
 * dictionary, and that the collector finds what it should. Named joins both sources for the
 * per-language test. The other two tests pin the collector itself, because a scan that found
 * nothing would let the per-language test pass with nothing to compare.
 */
using AppFramework;

namespace Game.Tests.Content;

/// <summary>Every key a table cell or a form template names has its text in every language.</summary>
public sealed class NamedKeyTests : IDisposable
{
    private readonly DictionaryReader _reader = new();

    public void Dispose() => _reader.Dispose();

    private static List<NamedKey> Named() =>
        [.. NamedKeys.InTables(ShippedContent.Resources), .. NamedKeys.InTemplates(ShippedContent.GameMain)];

    [Theory]
    [MemberData(nameof(ShippedContent.LanguageCases), MemberType = typeof(ShippedContent))]
    public void Every_named_key_has_a_text_in_the_language(Language language)
    {
        var texts = _reader.Read(ShippedContent.DictionaryFile(language), language);

        // Each missing key is reported with its table cell or template label, so a failure says
        // where the key is used.
        var missing = Named().Where(k => !texts.ContainsKey(k.Key)).Select(k => $"{k.Where}: \"{k.Key}\" has no {language} text");

        Assert.Empty(missing);
    }

    [Fact]
    public void The_shipped_prop_and_shop_tables_name_keys()
    {
        var named = NamedKeys.InTables(ShippedContent.Resources);

        Assert.Contains(named, k => k.Where.StartsWith("PropInfo.txt", StringComparison.Ordinal));
        Assert.Contains(named, k => k.Where.StartsWith("ShopInfo.txt", StringComparison.Ordinal));
    }

    [Fact]
    public void Labels_are_found_at_any_depth_of_a_template_with_their_object_path()
    {
        string folder = Directory.CreateTempSubdirectory("kestrin-templates-").FullName;
        try
        {
            // Of the three components only Title's counts: the root label has an empty key and
            // Plain is another type. The comment and the trailing commas must parse too, and the
            // expected path leaves out the root's own name.
            File.WriteAllText(Path.Combine(folder, "Panel.prefab"), """
                {
                  // a panel with a localized title two levels down and a plain label
                  "name": "Panel",
                  "components": [ { "type": "ZovUILocalization", "fields": { "m_Key": "" } } ],
                  "children": [
                    { "name": "Contain", "children": [
                      { "name": "Title", "components": [ { "type": "ZovFramework.Runtime.ZovUILocalization", "fields": { "m_Key": "Panel.Title" } } ] },
                      { "name": "Plain", "components": [ { "type": "Engine.Text", "fields": { "m_Key": "Not.A.Key" } } ] },
                    ] }
                  ]
                }
                """);

            Assert.Equal([new NamedKey("Panel.Title", "Panel.prefab \"Contain/Title\"")], NamedKeys.InTemplates(folder));
        }
        finally
        {
            // Runs when the assertion fails as well, so no folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
