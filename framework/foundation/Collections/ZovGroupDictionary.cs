namespace ZovFramework.Runtime;

/// <summary>Typed configuration values by key (custom, ad and remote values).</summary>
[Serializable]
public sealed class ZovGroupDictionary : ZovSerializableDictionaryBase<ZovGroup>;
