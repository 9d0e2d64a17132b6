namespace Engine;

/// <summary>
/// The graphics one canvas unit draws, in hierarchy order (later is on top), with what the tree above each one
/// imposes: canvas-group alpha, the clipping rectangle and the nearest canvas. Built from the live tree into
/// reused lists, and built again once anything in the unit's subtree or on the path above it changed.
/// </summary>
internal sealed class CanvasContents
{
    internal struct Entry
    {
        public Graphic Graphic;
        /// <summary>The nearest canvas of the graphic (decides which raycaster may hit it).</summary>
        public Canvas Canvas;
        public float Alpha;
        /// <summary>Index into <see cref="Clips"/>, or -1 when unclipped.</summary>
        public int Clip;
        /// <summary>False for a mask's own graphic that is hidden; it still takes rays.</summary>
        public bool Visible;
    }

    /// <summary>
    /// A rectangle that clips what is under it. A soft mask's node also fades what is under it by its graphic;
    /// <see cref="SoftIndex"/> is the nearest soft node at or above this one, or -1.
    /// </summary>
    internal readonly record struct ClipNode(RectTransform Rect, int Parent, SoftMask? Soft, Graphic? SoftGraphic, int SoftIndex);

    public List<Entry> Entries { get; } = new();

    public List<ClipNode> Clips { get; } = new();

    /// <summary>Bumped whenever the lists were built again, so what is derived from them knows to follow.</summary>
    public int Version { get; private set; }

    // the tree's change stamp the lists were built at
    private long _builtAt = -1;

    /// <summary>Builds the lists again when something that can change them changed since they were built.</summary>
    public void Refresh(Canvas unit)
    {
        long latest = unit.Transform.LatestChangeAffectingSubtree();
        if (latest == _builtAt)
        {
            return;
        }
        _builtAt = latest;
        Version++;
        Rebuild(unit);
    }

    private void Rebuild(Canvas unit)
    {
        Entries.Clear();
        Clips.Clear();
        Visit(unit.GameObject, unit, CanvasGroup.InheritedAlpha(unit.Transform.Parent), -1, isUnitRoot: true);
    }

    private void Visit(GameObject obj, Canvas canvas, float alpha, int clip, bool isUnitRoot)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        Graphic? graphic = null;
        Mask? mask = null;
        SoftMask? softMask = null;
        bool clipsChildren = false;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas nested when !isUnitRoot:
                    if (!nested.Enabled || nested.OverrideSorting)
                    {
                        // hidden, or drawn by its own unit
                        return;
                    }
                    canvas = nested;
                    break;
                case Graphic g when graphic is null && g.IsActiveAndEnabled:
                    graphic = g;
                    break;
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
                case RectMask2D { IsActiveAndEnabled: true }:
                    clipsChildren = true;
                    break;
                case Mask { IsActiveAndEnabled: true } m:
                    mask = m;
                    break;
                case SoftMask { IsActiveAndEnabled: true } m:
                    softMask = m;
                    break;
            }
        }
        bool showGraphic = true;
        if (mask is not null && graphic is not null)
        {
            clipsChildren = true;
            showGraphic = mask.ShowMaskGraphic;
        }
        bool soft = softMask is not null && graphic is not null;
        if (soft)
        {
            clipsChildren = true;
            showGraphic = softMask!.ShowMaskGraphic;
        }
        int outerClip = clip;
        if (clipsChildren && obj.RectTransform is { } rect)
        {
            int outerSoft = clip >= 0 ? Clips[clip].SoftIndex : -1;
            Clips.Add(new ClipNode(rect, clip, soft ? softMask : null, soft ? graphic : null, soft ? Clips.Count : outerSoft));
            clip = Clips.Count - 1;
        }
        // a shown soft mask graphic is not faded by itself
        if (graphic is not null)
        {
            Entries.Add(new Entry { Graphic = graphic, Canvas = canvas, Alpha = alpha, Clip = soft ? outerClip : clip, Visible = showGraphic });
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, canvas, alpha, clip, isUnitRoot: false);
        }
    }
}
