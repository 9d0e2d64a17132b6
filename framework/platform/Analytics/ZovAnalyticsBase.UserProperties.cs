/*
 * Gathers user properties in two separate sets of batches, typed bags and text dictionaries, both
 * keyed by the same kind names. The typed adds go through AddTyped and the parameterless methods
 * through FlushTyped, while UserSet, UserSetOnce, UserAddDic and UserPublic go through AddText.
 * Both paths end in the facade's OnUserProperty, which gets the kind and the whole batch as one
 * text. Sending a text batch leaves the typed batch of the same kind waiting, and a text batch
 * leaves only with an add whose flag is true.
 */
using System.Globalization;
using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>
/// User-property batches: values pile up per kind until one is added with the update flag, which sends the
/// whole batch and starts a new one. A key set twice in a batch keeps the later value.
/// </summary>
public partial class ZovAnalyticsBase
{
    public const string UserSetKind = "userSet";
    public const string UserSetOnceKind = "userSetOnce";
    public const string UserAddKind = "userAdd";
    public const string UserPublicKind = "userPublic";

    /// <summary>
    /// Holds at most one open bag per kind; a kind without an entry has nothing waiting.
    /// </summary>
    private readonly Dictionary<string, ZovAnalyticsData> _typedBatches = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, string>> _textBatches = new(StringComparer.Ordinal);

    public virtual void UserSetData(string property, string value, bool isUpdata) => AddTyped(UserSetKind, isUpdata, d => d.With(property, value));

    public virtual void UserSetData(string property, int value, bool isUpdata) => AddTyped(UserSetKind, isUpdata, d => d.With(property, value));

    public virtual void UserSetData(string property, bool value, bool isUpdata) => AddTyped(UserSetKind, isUpdata, d => d.With(property, value));

    public virtual void UserSetOnceData(string property, string value, bool isUpdate) => AddTyped(UserSetOnceKind, isUpdate, d => d.With(property, value));

    public virtual void UserSetOnceData(string property, int value, bool isUpdate) => AddTyped(UserSetOnceKind, isUpdate, d => d.With(property, value));

    public virtual void UserSetOnceData(string property, bool value, bool isUpdate) => AddTyped(UserSetOnceKind, isUpdate, d => d.With(property, value));

    public virtual void UserAdd(string property, int vaule, bool isUpdate) => AddTyped(UserAddKind, isUpdate, d => d.With(property, vaule));

    public virtual void DynamicCommonProperties(string property, string vaule, bool isUpdate) => AddTyped(UserPublicKind, isUpdate, d => d.With(property, vaule));

    public virtual void DynamicCommonProperties(string property, bool vaule, bool isUpdate) => AddTyped(UserPublicKind, isUpdate, d => d.With(property, vaule));

    public virtual void DynamicCommonProperties(string property, double vaule, bool isUpdate) => AddTyped(UserPublicKind, isUpdate, d => d.With(property, vaule));

    public void UserSetData() => FlushTyped(UserSetKind);

    public virtual void UserSetOnceData() => FlushTyped(UserSetOnceKind);

    public void UserAdd() => FlushTyped(UserAddKind);

    public void DynamicCommonProperties() => FlushTyped(UserPublicKind);

    public virtual void UserSet(string property, string vaule, bool isUpdate) => AddText(UserSetKind, property, vaule, isUpdate);

    public virtual void UserSetOnce(string property, string vaule, bool isUpdate) => AddText(UserSetOnceKind, property, vaule, isUpdate);

    /// <summary>
    /// The number is stored as invariant text and replaces an earlier one in the batch: 5 and then
    /// 3 for one property sends "3", not "8".
    /// </summary>
    public virtual void UserAddDic(string property, int vaule, bool isUpdate) =>
        AddText(UserAddKind, property, vaule.ToString(CultureInfo.InvariantCulture), isUpdate);

    public virtual void UserPublic(string property, string vaule, bool isUpdate) => AddText(UserPublicKind, property, vaule, isUpdate);

    /// <summary>
    /// Opens the kind's bag on first use, so the add callback gets a bag in every case; the value
    /// goes in before the flush and is part of what is sent.
    /// </summary>
    private void AddTyped(string kind, bool send, Action<ZovAnalyticsData> add)
    {
        if (!_typedBatches.TryGetValue(kind, out var batch))
        {
            _typedBatches[kind] = batch = ZovAnalyticsData.Create();
        }
        add(batch);
        if (send)
        {
            FlushTyped(kind);
        }
    }

    private void FlushTyped(string kind)
    {
        // Removing the batch before sending makes the next add open a new one; a kind with nothing
        // waiting sends nothing.
        if (_typedBatches.Remove(kind, out var batch))
        {
            // The text has to be made before Release gives the bag up.
            _platform.OnUserProperty(kind, batch.ToString());
            batch.Release();
        }
    }

    private void AddText(string kind, string property, string value, bool send)
    {
        if (!_textBatches.TryGetValue(kind, out var batch))
        {
            _textBatches[kind] = batch = _platform.ParamDic();
        }
        batch[property] = value;
        // The entry was found or stored just above, so Remove succeeds whenever send is true; it
        // must go, because the dictionary is recycled below and a later add may not write into it.
        if (send && _textBatches.Remove(kind))
        {
            _platform.OnUserProperty(kind, ObjectJson.ToJson(batch));
            _platform.RecycleDic(batch);
        }
    }
}
