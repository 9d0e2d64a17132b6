using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Reads the scene's configuration values from a JSON file. Every member is optional; a member that is
/// absent keeps the component's default. Shape:
/// <code>
/// {
///   "ChannelName": "default", "LoadType": "OnlyTextInEditor", "DataVersion": 1, "CodeVersion": 1,
///   "VersionName": "1.0.0", "GameId": 1, "IsDebugTestUrl": false, "IsDebugDeviceID": false,
///   "DebugDeviceUniqueID": "", "IsDebugOpenId": false, "DebugOpenId": "123456",
///   "NetConfigs": { "AndroidUrl": "https://...", "ResourceUrl": "https://..." },
///   "AbTestDic": {}, "QrConfigs": {}, "TestDeviceIds": {},
///   "CustomDic": {
///     "ShowAllLog": false,                       // true/false: a Bool cell
///     "CustomCResources": "CResources",          // text: a String cell
///     "SomeCount": 3, "SomeScale": 0.5,          // integer: an Int cell; other number: a Float cell
///     "Offset": { "Type": "Vector3", "Value": [0, 1, 0], "Tooltip": "shown in tools" },
///     "TitleFont": { "Type": "Font", "Value": "Assets/GameMain/Fonts/DejaVuSans.ttf" },
///     "Icon": { "Type": "Sprite", "Value": "Assets/GameMain/UI/Icon.png" }
///   },
///   "AdConfigDic": { "CanShowVideoView": true, "BottomBannerNode": { "Type": "GamObject", "Value": "Builtin/UI/BottomBanner" } }
/// }
/// </code>
/// "Type" is a name of <see cref="ZovGroup.DataType"/>; fonts and sprites are asset names, scene objects
/// are paths from the scene root. A cell that does not read is left out with a warning naming its key;
/// values never appear in the log, since some of them are secrets.
/// </summary>
public static partial class ZovConfigFile
{
    public const string AssetName = "Assets/GameMain/Configs/ZovConfig.json";

    /// <summary>Reads <see cref="AssetName"/> into the component when the world's assets hold it.</summary>
    public static void LoadInto(ZovConfigComponent target, World world)
    {
        var assets = AssetDatabase.Of(world);
        if (!HasFile(assets))
        {
            return;
        }
        string text = assets.Load<string>(AssetName);
        assets.Release(text);
        Apply(target, text, world);
    }

    // An assets folder that is missing altogether holds no file either.
    private static bool HasFile(AssetDatabase assets)
    {
        try
        {
            return assets.Exists(AssetName);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Applies a configuration document; false (and nothing changed) when it is not valid JSON of this shape.</summary>
    public static bool Apply(ZovConfigComponent target, string json, World world)
    {
        Document? document;
        try
        {
            document = JsonSerializer.Deserialize(json, ConfigJson.Default.Document);
        }
        catch (JsonException e)
        {
            // the position only: the parser's own message may quote the text, and some values are secrets
            ZovDebug.Error(ZovString.Format("Can not read the configuration at {0} (line {1}).", e.Path ?? "$", (e.LineNumber ?? 0) + 1));
            return false;
        }
        if (document is null)
        {
            return false;
        }
        document.ApplyTo(target);
        Fill(target.NetConfigs, document.NetConfigs);
        Fill(target.AbTestDic, document.AbTestDic);
        Fill(target.QrConfigs, document.QrConfigs);
        Fill(target.TestDeviceIds, document.TestDeviceIds);
        var cells = new CellReader(world);
        cells.Fill(target.CustomDic, document.CustomDic);
        cells.Fill(target.AdConfigDic, document.AdConfigDic);
        return true;
    }

    private static void Fill(ZovStringDictionary target, Dictionary<string, string>? values)
    {
        foreach (var (key, value) in values ?? [])
        {
            target[key] = value;
        }
    }

    // read by code made at build time: the game starts without building the reader's metadata by reflection
    [System.Text.Json.Serialization.JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, UseStringEnumConverter = true)]
    [System.Text.Json.Serialization.JsonSerializable(typeof(Document))]
    private sealed partial class ConfigJson : System.Text.Json.Serialization.JsonSerializerContext;

    private sealed class Document
    {
        public string? ChannelName { get; set; }
        public ZovLoadType? LoadType { get; set; }
        public int? DataVersion { get; set; }
        public int? CodeVersion { get; set; }
        public string? VersionName { get; set; }
        public int? GameId { get; set; }
        public bool? IsDebugTestUrl { get; set; }
        public bool? IsDebugDeviceID { get; set; }
        public string? DebugDeviceUniqueID { get; set; }
        public bool? IsDebugOpenId { get; set; }
        public string? DebugOpenId { get; set; }
        public Dictionary<string, string>? NetConfigs { get; set; }
        public Dictionary<string, string>? AbTestDic { get; set; }
        public Dictionary<string, string>? QrConfigs { get; set; }
        public Dictionary<string, string>? TestDeviceIds { get; set; }
        public JsonObject? CustomDic { get; set; }
        public JsonObject? AdConfigDic { get; set; }

        public void ApplyTo(ZovConfigComponent target)
        {
            target.ChannelName = ChannelName ?? target.ChannelName;
            target.LoadType = LoadType ?? target.LoadType;
            target.DataVersion = DataVersion ?? target.DataVersion;
            target.CodeVersion = CodeVersion ?? target.CodeVersion;
            target.VersionName = VersionName ?? target.VersionName;
            target.GameId = GameId ?? target.GameId;
            target.IsDebugTestUrl = IsDebugTestUrl ?? target.IsDebugTestUrl;
            target.IsDebugDeviceID = IsDebugDeviceID ?? target.IsDebugDeviceID;
            target.DebugDeviceUniqueID = DebugDeviceUniqueID ?? target.DebugDeviceUniqueID;
            target.IsDebugOpenId = IsDebugOpenId ?? target.IsDebugOpenId;
            target.DebugOpenId = DebugOpenId ?? target.DebugOpenId;
        }
    }

    /// <summary>Makes typed cells from their JSON form, loading the assets and finding the scene objects they name.</summary>
    private sealed class CellReader(World world)
    {
        public void Fill(ZovGroupDictionary target, JsonObject? cells)
        {
            foreach (var (key, node) in cells ?? [])
            {
                try
                {
                    target[key] = Read(key, node);
                }
                catch (Exception e) when (e is FormatException or InvalidOperationException or JsonException or AssetException or InvalidDataException)
                {
                    ZovDebug.LogWarning0(ZovString.Format("Config cell '{0}' is left out: {1}", key, e.Message));
                }
            }
        }

        private ZovGroup Read(string key, JsonNode? node)
        {
            if (node is JsonObject typed)
            {
                if (!Enum.TryParse(typed["Type"]?.GetValue<string>(), out ZovGroup.DataType type) || !Enum.IsDefined(type))
                {
                    throw new FormatException("\"Type\" is not a kind of cell.");
                }
                var cell = new ZovGroup { Name = key, Type = type, Tooltip = typed["Tooltip"]?.GetValue<string>() };
                Store(cell, typed["Value"]);
                return cell;
            }
            var kind = node?.GetValueKind();
            var scalar = new ZovGroup
            {
                Name = key,
                Type = kind switch
                {
                    JsonValueKind.True or JsonValueKind.False => ZovGroup.DataType.Bool,
                    JsonValueKind.String => ZovGroup.DataType.String,
                    JsonValueKind.Number when node!.AsValue().TryGetValue(out int _) => ZovGroup.DataType.Int,
                    JsonValueKind.Number => ZovGroup.DataType.Float,
                    _ => throw new FormatException("a value is a boolean, a number, a text or a typed cell."),
                },
            };
            Store(scalar, node);
            return scalar;
        }

        private void Store(ZovGroup cell, JsonNode? value)
        {
            if (value is null)
            {
                throw new FormatException("the cell has no value.");
            }
            switch (cell.Type)
            {
                case ZovGroup.DataType.String:
                    cell.StrValue = value.GetValue<string>();
                    break;
                case ZovGroup.DataType.Bool:
                    cell.Bool = value.GetValue<bool>();
                    break;
                case ZovGroup.DataType.Int:
                    cell.Int = value.GetValue<int>();
                    break;
                case ZovGroup.DataType.Float:
                    cell.Float = value.GetValue<float>();
                    break;
                case ZovGroup.DataType.Vector3:
                    cell.Vector3 = ReadVector3(value);
                    break;
                case ZovGroup.DataType.Font:
                    cell.Font = AssetDatabase.Of(world).Load<Font>(value.GetValue<string>());
                    break;
                case ZovGroup.DataType.Sprite:
                    cell.Sprite = AssetDatabase.Of(world).Load<Sprite>(value.GetValue<string>());
                    break;
                case ZovGroup.DataType.GamObject:
                    cell.GamObject = world.Find(value.GetValue<string>()) ?? throw new FormatException("no scene object has that path.");
                    break;
            }
        }

        private static Vector3 ReadVector3(JsonNode value)
        {
            if (value is not JsonArray { Count: 3 } xyz || xyz.Any(static n => n is null))
            {
                throw new FormatException("a vector is an array of three numbers.");
            }
            return new Vector3(xyz[0]!.GetValue<float>(), xyz[1]!.GetValue<float>(), xyz[2]!.GetValue<float>());
        }
    }
}
