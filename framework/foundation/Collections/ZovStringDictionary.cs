namespace ZovFramework.Runtime;

/// <summary>Text values set with the scene configuration (addresses, test values, device ids).</summary>
[Serializable]
public sealed class ZovStringDictionary : ZovSerializableDictionaryBase<string>;
