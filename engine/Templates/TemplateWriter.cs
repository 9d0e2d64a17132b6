using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Saves an object tree as template JSON that <see cref="Template.Parse"/> reads back into the same tree.
/// A value the format cannot hold (a reference out of the tree that is not a loaded asset, an object whose path
/// is ambiguous) is a <see cref="TemplateException"/> rather than something silently dropped.
/// </summary>
public static class TemplateWriter
{
    private static readonly JsonWriterOptions s_options = new()
    {
        Indented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The tree as JSON; <paramref name="assets"/> names the loaded assets it refers to.</summary>
    public static string Write(GameObject root, AssetDatabase? assets = null, string? file = null)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, s_options))
        {
            new TemplateTreeWriter(writer, root, assets, file ?? root.Name).WriteTree();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    public static void Save(GameObject root, string path, AssetDatabase? assets = null) =>
        System.IO.File.WriteAllText(path, Write(root, assets, Path.GetFileName(path)));
}
