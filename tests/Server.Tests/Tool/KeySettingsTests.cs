/*
 * Checks how key settings are loaded from a JSON file and from environment variables, and that the
 * secret values stay out of messages and text. The tests write their JSON to a temporary folder
 * and hand KeySettings.Load a lookup function in place of the process environment, so variables
 * set on the machine play no part. xUnit creates a new instance for each test, so no test sees the
 * settings file of another.
 */
using Kestrin.ContentTool;

namespace Server.Tests.Tool;

public sealed class KeySettingsTests : IDisposable
{
    private const string Salt = "SaltFromTheFile";
    private const string Password = "password-from-the-file";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A name that is not in the list yields the default tuple, whose Value is null, so it looks
    /// like a variable that is not set.
    /// </summary>
    private static Func<string, string?> Environment(params (string Name, string Value)[] variables) =>
        name => variables.FirstOrDefault(v => v.Name == name).Value;

    private string SettingsFile(string json) => _folder.Write("settings.json", json);

    [Fact]
    public void Values_come_from_the_file_and_the_environment_overrides_each_one()
    {
        string file = SettingsFile($$"""{"CustomResourceEncSalt": "{{Salt}}", "CustomResourceEncPW": "{{Password}}"}""");

        var fromFile = KeySettings.Load(file, Environment());
        var overridden = KeySettings.Load(file, Environment((KeySettings.PasswordVariable, "from the environment")));
        var environmentOnly = KeySettings.Load(null, Environment((KeySettings.SaltVariable, "environment salt"), (KeySettings.PasswordVariable, "pw")));

        Assert.Equal((Salt, Password), (fromFile.Salt, fromFile.Password));
        Assert.Equal((Salt, "from the environment"), (overridden.Salt, overridden.Password));
        Assert.Equal(("environment salt", "pw"), (environmentOnly.Salt, environmentOnly.Password));
    }

    /// <summary>
    /// These rows repeat Password and Salt letter for letter, because the last two asserts can only
    /// catch a leak of those exact texts. The salt "short" has 5 bytes where 8 are needed, and the
    /// last row lacks its closing brace.
    /// </summary>
    [Theory]
    [InlineData("""{"CustomResourceEncSalt": "short", "CustomResourceEncPW": "password-from-the-file"}""", "at least 8 bytes")]
    [InlineData("""{"CustomResourceEncSalt": "SaltFromTheFile", "CustomResourceEncPW": ""}""", "is empty")]
    [InlineData("""{"CustomResourceEncSalt": "SaltFromTheFile"}""", "No key settings")]
    [InlineData("""{"CustomResourceEncSalt": 12345678, "CustomResourceEncPW": "password-from-the-file"}""", "must be a text")]
    [InlineData("""{"CustomResourceEncSalt": "SaltFromTheFile", "CustomResourceEncPW": "password-from-the-file" """, "not valid JSON")]
    public void Unusable_settings_are_refused_without_showing_the_secrets(string json, string message)
    {
        var e = Assert.Throws<ToolException>(() => KeySettings.Load(SettingsFile(json), Environment()));

        Assert.Contains(message, e.Message);
        Assert.DoesNotContain(Password, e.Message);
        Assert.DoesNotContain(Salt, e.Message);
    }

    [Fact]
    public void The_settings_never_show_their_values_as_text()
    {
        var settings = new KeySettings(Salt, Password);

        Assert.DoesNotContain(Password, settings.ToString());
        Assert.DoesNotContain(Password, new MediaCipher(settings).ToString());
    }
}
