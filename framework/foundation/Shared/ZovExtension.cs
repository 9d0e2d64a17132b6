using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

public static class ZovExtension
{
    /// <summary>Sets the object's own active flag only when it differs, so an unchanged object sees no notice.</summary>
    public static void TrySetActive(this GameObject? obj, bool active)
    {
        if (obj is not null && obj.ActiveSelf != active)
        {
            obj.SetActive(active);
        }
    }

    /// <summary>Adds the value to the key's entry, or inserts it when the key is missing.</summary>
    public static void AddExt<T>(this Dictionary<int, T> map, int key, T value) where T : INumber<T> =>
        map[key] = map.TryGetValue(key, out var sum) ? sum + value : value;
}
