using System.Text.Json;
using System.Text.RegularExpressions;
using AppFramework;

namespace Game.Tests.Content;

/// <summary>A language's words for one concept: the terms a text of the concept uses, and the rivals it must not.</summary>
public sealed record GlossaryTerms(IReadOnlyList<Regex> Use, IReadOnlyList<Regex> Forbid);

/// <summary>One of the game's terms: what it means and its words in every language.</summary>
public sealed record GlossaryConcept(string Name, string Means, IReadOnlyDictionary<Language, GlossaryTerms> Terms, IReadOnlyDictionary<string, string> Exempt)
{
    /// <summary>Whether the text of a key is a text of this concept: its English source says one of the English terms.</summary>
    public bool Covers(string key, string english) =>
        !Exempt.ContainsKey(key) && Terms[Language.English].Use.Any(term => term.IsMatch(english));
}

/// <summary>
/// The committed glossary of the game's terms (assets/GameMain/CResources/Localization/Glossary.json): a text
/// whose English source uses a concept's term uses its language's term for it and none of the rivals listed.
/// </summary>
public sealed class Glossary
{
    public static readonly string File = Path.Combine(ShippedContent.Resources, "Localization", "Glossary.json");

    private const RegexOptions TermOptions = RegexOptions.IgnoreCase | RegexOptions.CultureInvariant;

    private Glossary(IReadOnlyList<string> skip, IReadOnlyList<GlossaryConcept> concepts)
    {
        Skip = skip;
        Concepts = concepts;
    }

    /// <summary>Key prefixes no concept covers: the characters' own lines.</summary>
    public IReadOnlyList<string> Skip { get; }

    public IReadOnlyList<GlossaryConcept> Concepts { get; }

    public static Glossary Load()
    {
        var document = JsonSerializer.Deserialize<Document>(System.IO.File.ReadAllText(File))
            ?? throw new InvalidDataException($"{File} is empty.");
        var concepts = document.Concepts.Select(c => new GlossaryConcept(
            c.Concept,
            c.Means,
            c.Terms.ToDictionary(t => Enum.Parse<Language>(t.Key), t => new GlossaryTerms(Compile(t.Value.Use), Compile(t.Value.Forbid ?? []))),
            c.Exempt ?? new Dictionary<string, string>())).ToList();
        return new Glossary(document.Skip, concepts);
    }

    /// <summary>The concepts the text of a key belongs to, by its English source.</summary>
    public IReadOnlyList<GlossaryConcept> ConceptsOf(string key, string english) =>
        Skip.Any(prefix => key.StartsWith(prefix, StringComparison.Ordinal))
            ? []
            : Concepts.Where(c => c.Covers(key, english)).ToList();

    /// <summary>
    /// What is wrong with a language's text of a key: a concept none of whose terms it uses, or a rival term it
    /// uses (unless that word is another concept's term the English source also asks for, as "photos" beside "pictures").
    /// </summary>
    public IEnumerable<string> Problems(Language language, string key, string english, string text)
    {
        var concepts = ConceptsOf(key, english);
        foreach (var concept in concepts)
        {
            var terms = concept.Terms[language];
            if (!terms.Use.Any(term => term.IsMatch(text)))
            {
                yield return $"{key} \"{text}\": no word for {concept.Name} ({string.Join(" / ", terms.Use)})";
            }
            var othersWords = concepts.Where(other => other != concept)
                .SelectMany(other => other.Terms[language].Use.SelectMany(term => term.Matches(text)))
                .ToList();
            foreach (var rival in terms.Forbid.SelectMany(term => term.Matches(text)))
            {
                if (!othersWords.Any(word => word.Index < rival.Index + rival.Length && rival.Index < word.Index + word.Length))
                {
                    yield return $"{key} \"{text}\": \"{rival.Value}\" is a rival word for {concept.Name}";
                }
            }
        }
    }

    private static Regex[] Compile(IEnumerable<string> patterns) => patterns.Select(p => new Regex(p, TermOptions)).ToArray();

    private sealed record Document(string About, string[] Skip, ConceptEntry[] Concepts);

    private sealed record ConceptEntry(string Concept, string Means, Dictionary<string, TermsEntry> Terms, Dictionary<string, string>? Exempt);

    private sealed record TermsEntry(string[] Use, string[]? Forbid);
}
