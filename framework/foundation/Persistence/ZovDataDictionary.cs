using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>
/// Items with ids kept as one list in the settings store, with an index by id. Two items with one id are
/// refused before anything changes; of two stored items with one id the later is kept.
/// </summary>
public sealed class ZovDataDictionary<TKey, TValue>
    where TKey : notnull
    where TValue : ZovDataBase<TKey>
{
    private List<TValue>? mValue;
    private Dictionary<TKey, TValue>? mListDic = new();
    private readonly string mSettingName = string.Empty;

    /// <summary>Reads the items stored under <paramref name="settingName"/>; an empty name starts empty without reading.</summary>
    public ZovDataDictionary(string settingName)
    {
        mSettingName = settingName ?? string.Empty;
        mValue = mSettingName.Length > 0 ? Settings.GetObject<List<TValue>>(mSettingName) : null;
        mValue ??= new List<TValue>();
        for (int i = mValue.Count - 1; i >= 0; i--)
        {
            if (!mListDic.TryAdd(mValue[i].Id, mValue[i]))
            {
                ZovDebug.LogWarning0(ZovString.Format("'{0}' held the id {1} twice; the later item is kept.", mSettingName, mValue[i].Id));
                mValue.RemoveAt(i);
            }
        }
    }

    public int Count() => mValue?.Count ?? 0;

    public void Add(TValue item)
    {
        var index = Index;
        if (!index.TryAdd(item.Id, item))
        {
            throw new ArgumentException($"An item with the id {item.Id} is already held.", nameof(item));
        }
        mValue!.Add(item);
    }

    /// <summary>Removes the item and its id; an item that is not held changes nothing.</summary>
    public void Remove(TValue item)
    {
        if (List.Remove(item))
        {
            Index.Remove(item.Id);
        }
    }

    public bool ContainsKey(TKey id) => Index.ContainsKey(id);

    /// <summary>The item of the id; a missing id is an error.</summary>
    public TValue this[TKey id] => Index[id];

    /// <summary>Puts the items into the settings store (not onto the disk).</summary>
    public void SaveData() => Settings.SetObject(mSettingName, List);

    /// <summary>Empties the dictionary for good, returning the items to the reference pool when asked; only <see cref="Count"/> works afterwards.</summary>
    public void CleanAlData(bool isRecycle)
    {
        if (mValue is null)
        {
            return;
        }
        if (isRecycle)
        {
            foreach (var item in mValue)
            {
                ReferencePool.Release(item);
            }
        }
        mValue.Clear();
        mListDic!.Clear();
        mValue = null;
        mListDic = null;
    }

    private List<TValue> List => mValue ?? throw Cleaned();

    private Dictionary<TKey, TValue> Index => mListDic ?? throw Cleaned();

    private static InvalidOperationException Cleaned() => new("The dictionary was cleaned and can not be used any more.");

    private static SettingComponent Settings =>
        ZovGameEntryBase.Setting ?? throw new InvalidOperationException("The settings component is not registered yet.");
}
