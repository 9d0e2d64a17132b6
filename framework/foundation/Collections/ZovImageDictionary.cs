using Engine;

namespace ZovFramework.Runtime;

/// <summary>Scene-set canvas images by name.</summary>
[Serializable]
public sealed class ZovImageDictionary : ZovSerializableDictionaryBase<Image>;
