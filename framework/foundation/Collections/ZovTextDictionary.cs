using Engine;

namespace ZovFramework.Runtime;

/// <summary>Scene-set canvas text labels by name.</summary>
[Serializable]
public sealed class ZovTextDictionary : ZovSerializableDictionaryBase<Text>;
