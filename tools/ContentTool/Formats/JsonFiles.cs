using System.Text.Json;
using System.Text.Json.Nodes;
using AppFramework;

namespace Kestrin.ContentTool;

/// <summary>Reads JSON objects, reporting bad documents as data errors that name where they came from.</summary>
internal static class JsonFiles
{
    public static JsonObject ReadObject(string file) => ParseObject(File.ReadAllBytes(file), file);

    public static JsonObject ParseObject(byte[] bytes, string where)
    {
        try
        {
            return JsonTree.Parse(bytes) as JsonObject ?? throw new InvalidDataException($"{where} does not hold a JSON object.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{where} is not JSON: {e.Message}");
        }
    }
}
