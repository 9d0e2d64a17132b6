namespace ZovFramework.Runtime;

/// <summary>Typed configuration values by key (custom, ad and remote values).</summary>
public sealed class ZovGroupDictionary : ZovSerializableDictionaryBase<ZovGroup>;
