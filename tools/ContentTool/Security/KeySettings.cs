using System.Text;
using System.Text.Json;

namespace Kestrin.ContentTool;

/// <summary>
/// The salt and password media files are encrypted with, under the configuration names the game reads
/// them by. They come from a JSON settings file, environment variables override it. They are secrets:
/// no message, log line or text of this type ever contains them.
/// </summary>
internal sealed class KeySettings
{
    public const string SaltName = "CustomResourceEncSalt";
    public const string PasswordName = "CustomResourceEncPW";
    public const string SaltVariable = "KESTRIN_RESOURCE_SALT";
    public const string PasswordVariable = "KESTRIN_RESOURCE_PASSWORD";

    /// <summary>The key derivation refuses shorter salts.</summary>
    public const int MinSaltBytes = 8;

    public KeySettings(string salt, string password)
    {
        if (Encoding.UTF8.GetByteCount(salt) < MinSaltBytes)
        {
            throw new ToolException($"The salt ({SaltName}) must be at least {MinSaltBytes} bytes long.");
        }
        if (password.Length == 0)
        {
            throw new ToolException($"The password ({PasswordName}) is empty.");
        }
        Salt = salt;
        Password = password;
    }

    public string Salt { get; }

    public string Password { get; }

    /// <summary>Reads the settings file (when given), then lets the environment override each value.</summary>
    public static KeySettings Load(string? file, Func<string, string?> environment)
    {
        string? salt = null, password = null;
        if (file is not null)
        {
            if (!File.Exists(file))
            {
                throw new ToolException($"The settings file \"{file}\" does not exist.");
            }
            using var document = ReadDocument(file);
            salt = Text(document.RootElement, SaltName, file);
            password = Text(document.RootElement, PasswordName, file);
        }
        salt = environment(SaltVariable) ?? salt;
        password = environment(PasswordVariable) ?? password;
        if (salt is null || password is null)
        {
            throw new ToolException($"No key settings: pass --settings FILE with {SaltName} and {PasswordName}, or set {SaltVariable} and {PasswordVariable}.");
        }
        return new KeySettings(salt, password);
    }

    public static KeySettings Load(string? file) => Load(file, Environment.GetEnvironmentVariable);

    private static JsonDocument ReadDocument(string file)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllBytes(file));
        }
        catch (JsonException)
        {
            // the parser's message may quote the file's text, which holds the secrets
            throw new ToolException($"The settings file \"{file}\" is not valid JSON.");
        }
    }

    private static string? Text(JsonElement root, string name, string file)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(name, out var value))
        {
            return null;
        }
        return value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : throw new ToolException($"{name} in \"{file}\" must be a text.");
    }

    public override string ToString() => nameof(KeySettings);
}
