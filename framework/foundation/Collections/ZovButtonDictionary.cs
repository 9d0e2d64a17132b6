using Engine;

namespace ZovFramework.Runtime;

/// <summary>Scene-set canvas buttons by name.</summary>
[Serializable]
public sealed class ZovButtonDictionary : ZovSerializableDictionaryBase<Button>;
