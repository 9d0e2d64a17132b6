using System.Collections;
using Engine;

namespace Kestrin;

/// <summary>The effect slots of blocks and doors: child objects shown for a while by effect type.</summary>
public static class EffectSlots
{
    /// <summary>Hides the slot, waits, shows it for the duration, then runs the action.</summary>
    public static IEnumerator Play(Dictionary<GameEffectType, Transform> slots, GameEffectType type, float delaytime, float durationtime, Action? action)
    {
        var slot = slots.GetValueOrDefault(type);
        slot?.GameObject.SetActive(false);
        yield return new WaitForSeconds(delaytime);
        slot?.GameObject.SetActive(true);
        yield return new WaitForSeconds(durationtime);
        action?.Invoke();
    }

    /// <summary>Hides the slot of a chain, ice, broken ice or hammer effect; other types are left alone.</summary>
    public static void Hide(Dictionary<GameEffectType, Transform> slots, GameEffectType type)
    {
        if (type is >= GameEffectType.EffectType_Chain and <= GameEffectType.EffectType_Hammer)
        {
            slots.GetValueOrDefault(type)?.GameObject.SetActive(false);
        }
    }
}
