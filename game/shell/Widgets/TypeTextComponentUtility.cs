/*
 * Gives labels typewriter calls by forwarding each one to the TypeTextComponent that Of finds or
 * adds, so even IsSkippable adds one to a label that had none. A null onComplete clears the
 * callback of an earlier call.
 */
using Engine;

namespace Kestrin;

/// <summary>The typewriter on a label, added to the label's object the first time.</summary>
public static class TypeTextComponentUtility
{
    public static void TypeText(this Text label, string text, float speed, Action? onComplete)
    {
        var typewriter = Of(label);
        typewriter.SetText(text, speed);
        typewriter.SetOnComplete(onComplete);
    }

    public static bool IsSkippable(this Text label) => Of(label).IsSkippable();

    public static void SkipTypeText(this Text label) => Of(label).SkipTypeText();

    private static TypeTextComponent Of(Text label)
    {
        var typewriter = label.GetComponent<TypeTextComponent>() ?? label.GameObject.AddComponent<TypeTextComponent>();
        typewriter.label ??= label;
        return typewriter;
    }
}
