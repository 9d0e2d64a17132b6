namespace Engine;

/// <summary>
/// A template that cannot be read, built or written. The message names the file and the JSON path of the
/// offending value, e.g. "Level_1.prefab: children[2].components[0].fields.Door: no object at path 'Walls/Left'".
/// </summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string file, string jsonPath, string detail, Exception? inner = null)
        : base(Compose(file, jsonPath, detail), inner)
    {
        File = file;
        JsonPath = jsonPath;
        Detail = detail;
    }

    public string File { get; }

    /// <summary>Where in the file, e.g. "children[0].components[1].fields.Color"; empty for the whole file.</summary>
    public string JsonPath { get; }

    public string Detail { get; }

    private static string Compose(string file, string jsonPath, string detail) =>
        jsonPath.Length == 0 ? $"{file}: {detail}" : $"{file}: {jsonPath}: {detail}";
}
