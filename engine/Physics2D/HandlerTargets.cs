namespace Engine;

/// <summary>Finds the enabled behaviours of a handler type on a collider's object and on its body's object.</summary>
internal static class HandlerTargets
{
    public static void Collect<T>(GameObject colliderObject, GameObject? bodyObject, List<Behaviour> into) where T : class
    {
        into.Clear();
        AddFrom<T>(colliderObject, into);
        if (bodyObject is not null && !ReferenceEquals(bodyObject, colliderObject))
        {
            AddFrom<T>(bodyObject, into);
        }
    }

    private static void AddFrom<T>(GameObject obj, List<Behaviour> into) where T : class
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        foreach (var component in obj.Components)
        {
            if (component is Behaviour b and T && b.IsActiveAndEnabled && !b.IsDestroyed)
            {
                into.Add(b);
            }
        }
    }
}
