using System.Text.Json;
using System.Text.Json.Serialization;
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>One level's saved erase mask: the marked grid cells, and the mask pixels (kept in a PNG file of its own).</summary>
public sealed class MaskState
{
    public int Level;

    public List<int> hitIndex = new();

    public int width;

    public int height;

    /// <summary>The mask's RGBA pixels row by row from the top; read from its file when first asked.</summary>
    [JsonIgnore]
    public byte[]? maskPixels;
}

/// <summary>Every saved level, stored under "ZovMaskKey".</summary>
public sealed class MaskStateListWrapper
{
    public List<MaskState> maskStates = new();
}

/// <summary>
/// The erase reveal's saved masks by level. The setting holds only the cells and sizes; each mask's
/// pixels go to a compressed picture file of its own, so a stroke does not rewrite every mask. A setting
/// that cannot be read is kept aside, not overwritten.
/// </summary>
public sealed class ZovMaskService(PictureServices services) : PictureService(services)
{
    public const string MaskKey = "ZovMaskKey";
    public const string MaskFolder = "Masks";

    private readonly Dictionary<int, MaskState> savedMaskStates = new();
    private List<MaskState> mMaskStateList = new();

    public IReadOnlyList<MaskState> MaskStates => mMaskStateList;

    // beside the settings store that lists them
    private string Folder => Path.Combine(Context.Settings.DataFolder, MaskFolder);

    public override void InitData()
    {
        var settings = Context.Settings;
        string text = settings.GetString(MaskKey, string.Empty) ?? string.Empty;
        mMaskStateList = new List<MaskState>();
        if (text.Length == 0)
        {
            return;
        }
        try
        {
            if (ObjectJson.ToObject<MaskStateListWrapper>(text)?.maskStates is { } states)
            {
                mMaskStateList = states.Where(static s => s is not null).ToList();
                savedMaskStates.Clear();
                foreach (var state in mMaskStateList)
                {
                    state.hitIndex ??= new();
                    savedMaskStates[state.Level] = state;
                }
            }
        }
        catch (JsonException e)
        {
            Context.Log.Error("The saved mask states could not be read: " + e.Message);
            settings.SetString(MaskKey + StoredRecords.BrokenSuffix, text);
            settings.RemoveSetting(MaskKey);
        }
    }

    /// <summary>Saves a level's mask: its pixels to its own file, the cells and sizes to the setting, written to disk at once.</summary>
    public void SetMask(int level, int width, int height, IReadOnlyList<int> hitIndex, byte[] rgbaPixels)
    {
        var state = new MaskState { Level = level, width = width, height = height, hitIndex = hitIndex.ToList(), maskPixels = rgbaPixels };
        AtomicFile.Write(FileOf(level), ImageCodec.EncodePng(new Texture2D(width, height, rgbaPixels, "Mask")));
        int index = mMaskStateList.FindIndex(s => s.Level == level);
        if (index >= 0)
        {
            mMaskStateList[index] = state;
        }
        else
        {
            mMaskStateList.Add(state);
        }
        savedMaskStates[level] = state;
        var settings = Context.Settings;
        settings.SetString(MaskKey, ObjectJson.ToJson(new MaskStateListWrapper { maskStates = mMaskStateList }));
        settings.Save();
    }

    /// <summary>The saved mask of a level with its pixels, or none (also when its picture file is gone or unreadable).</summary>
    public MaskState? GetMask(int level)
    {
        if (!savedMaskStates.TryGetValue(level, out var state))
        {
            return null;
        }
        if (state.maskPixels is null)
        {
            state.maskPixels = ReadPixels(level, state);
        }
        return state.maskPixels is null ? null : state;
    }

    private byte[]? ReadPixels(int level, MaskState state)
    {
        string file = FileOf(level);
        if (!File.Exists(file))
        {
            return null;
        }
        var texture = ImageCodec.Decode(File.ReadAllBytes(file), "Mask");
        if (texture is null || texture.Width != state.width || texture.Height != state.height)
        {
            Context.Log.Warning(ZovString.Format("The saved mask of level {0} can not be read.", level));
            return null;
        }
        return texture.Pixels;
    }

    private string FileOf(int level) => Path.Combine(Folder, ZovString.Format("mask_{0}.png", level));
}
