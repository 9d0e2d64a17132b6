using System.Numerics;

namespace Engine;

/// <summary>
/// Fades, disables or lets rays through everything under its object. Groups combine with the groups above
/// them unless <see cref="IgnoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Behaviour, ICanvasRaycastFilter, IAlphaTarget
{
    private float _alpha = 1f;
    private bool _ignoreParentGroups;
    private bool _interactable = true;

    public float Alpha
    {
        get => _alpha;
        set => SetDrawn(ref _alpha, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Whether widgets under the group accept input.</summary>
    public bool Interactable
    {
        get => _interactable;
        set => SetDrawn(ref _interactable, value);
    }

    /// <summary>Whether graphics under the group can be hit by rays.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => SetDrawn(ref _ignoreParentGroups, value);
    }

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => BlocksRaycasts;

    /// <summary>The product of the enabled groups' alphas on <paramref name="from"/> and above.</summary>
    public static float InheritedAlpha(Transform? from)
    {
        float alpha = 1f;
        for (var group = NextGroup(from); group is not null; group = NextGroup(group.Transform.Parent))
        {
            alpha *= group.Alpha;
            if (group.IgnoreParentGroups)
            {
                break;
            }
        }
        return alpha;
    }

    /// <summary>False when an enabled group on <paramref name="from"/> or above forbids interaction.</summary>
    public static bool AllowsInteraction(Transform? from)
    {
        for (var group = NextGroup(from); group is not null; group = NextGroup(group.Transform.Parent))
        {
            if (!group.Interactable)
            {
                return false;
            }
            if (group.IgnoreParentGroups)
            {
                break;
            }
        }
        return true;
    }

    private static CanvasGroup? NextGroup(Transform? from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true } group)
                {
                    return group;
                }
            }
        }
        return null;
    }
}
