using System.Text.Json;
using System.Text.Json.Nodes;
using ZovFramework.Runtime;

namespace Kestrin;

public sealed partial class ZovCommonService
{
    public const string ThemeInfoRemoteKey = "ThemeInfo";

    private readonly Dictionary<int, ZovThemeInfo> m_RemoteThemes = new();

    /// <summary>Loads the remote theme rows; the preload calls it once the tables are read.</summary>
    public void InitConifg() => LoadControlConfig();

    /// <summary>
    /// (Re)reads the remote theme rows from the remote configuration's "ThemeInfo" text: a JSON object whose
    /// "ThemeData" array holds rows by column name. A row without "Id" is skipped; a failing row is logged and
    /// the others still count; a later row of an id replaces an earlier one.
    /// </summary>
    public void LoadControlConfig()
    {
        string? text = Context.Remote(ThemeInfoRemoteKey)?.StrValue;
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        try
        {
            JsonNode? root;
            try
            {
                root = JsonNode.Parse(text);
            }
            catch (JsonException e)
            {
                Context.Log.Error("Failed to parse ThemeInfo JSON data: " + e.Message);
                return;
            }
            if (root is not JsonObject rootObject || rootObject["ThemeData"] is not JsonArray rows)
            {
                return;
            }
            foreach (var row in rows)
            {
                ReadThemeRow(row);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            Context.Log.Error("Error in LoadControlConfig: " + e.Message);
        }
    }

    private void ReadThemeRow(JsonNode? row)
    {
        try
        {
            if (row is not JsonObject element || element["Id"] is not { } idNode)
            {
                return;
            }
            int id = idNode.GetValue<int>();
            if (ZovModelBase.Create<ZovThemeInfo>(element.ToJsonString()) is { } theme)
            {
                m_RemoteThemes[id] = theme;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Context.Log.Error("Error processing theme info item: " + e.Message);
        }
    }

    public ZovThemeInfo? GetCControlThemeInfo(int id) => m_RemoteThemes.GetValueOrDefault(id);
}
