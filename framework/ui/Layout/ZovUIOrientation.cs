/*
 * Awake indexes both template subtrees by relative path and pairs those paths with live nodes; the
 * layout switches work from these tables, so it has to run first. Enabling the component compares
 * screen width with height and applies the matching template through Switch, which records the
 * orientation, copies placements and then invokes the callback. The handedness methods read the
 * template of the recorded orientation, so their result depends on the last switch or orientation
 * check.
 */
using System.Collections;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Lays a screen out for portrait or landscape by copying the placement of each node of the template subtree
/// "PORTRAIT" or "LANDSCAPE" onto the live node at the same relative path; "LEFT" and "RIGHT" subtrees of the
/// current template move nodes for a left- or right-handed layout.
/// </summary>
public sealed class ZovUIOrientation : Behaviour
{
    public enum Orientation
    {
        LANDSCAPE = 1,
        PORTRAIT = 2,
    }

    public enum LeftRightHand
    {
        Left = 1,
        Right = 2,
    }

    public const string PORTRAIT = "PORTRAIT";
    public const string LANDSCAPE = "LANDSCAPE";
    public const string LEFT = "LEFT";
    public const string RIGHT = "RIGHT";

    private readonly Dictionary<string, RectTransform> mPortraitDic = new();
    private readonly Dictionary<string, RectTransform> mLandscapeDic = new();
    private readonly Dictionary<string, RectTransform> mContentsDic = new();
    /// <summary>
    /// Paths in visiting order, parents before their children; Switch relies on this order.
    /// </summary>
    private readonly List<string> mPortraitOrder = new();
    private readonly List<string> mLandscapeOrder = new();
    private Orientation mOrientation = Orientation.PORTRAIT;
    private LeftRightHand mLeftRightHand = LeftRightHand.Right;
    private Action? mCallbreak;

    protected override void Awake()
    {
        Collect(Transform.Find(PORTRAIT), mPortraitDic, mPortraitOrder);
        Collect(Transform.Find(LANDSCAPE), mLandscapeDic, mLandscapeOrder);
        // Paths omit the template root's name, so PORTRAIT/Top/Title pairs with Top/Title below
        // this object. Both templates share one table of live nodes, and a path without a live
        // RectTransform gets no entry.
        foreach (var path in mPortraitOrder.Concat(mLandscapeOrder))
        {
            if (!mContentsDic.ContainsKey(path) && Transform.Find(path) is { } live && live.GameObject.RectTransform is { } rect)
            {
                mContentsDic[path] = rect;
            }
        }
    }

    protected override void Start() => CheckOrientation();

    protected override void OnEnable()
    {
        if (IsLandscapeScreen)
        {
            DoLandscape();
        }
        else
        {
            DoPortrait();
        }
    }

    private bool IsLandscapeScreen => World.Screen.Width > World.Screen.Height;

    /// <summary>
    /// Only updates the recorded orientation: no node moves and the callback stays silent. A square
    /// screen counts as portrait.
    /// </summary>
    public void CheckOrientation() => mOrientation = IsLandscapeScreen ? Orientation.LANDSCAPE : Orientation.PORTRAIT;

    public Orientation GetOrientation() => mOrientation;

    public LeftRightHand GetLeftRightHand() => mLeftRightHand;

    /// <summary>
    /// Replaces any earlier callback; null clears it.
    /// </summary>
    public void SetCallBreak(Action? callback) => mCallbreak = callback;

    public void DoCallBreak() => mCallbreak?.Invoke();

    public void DoLandscape() => Switch(Orientation.LANDSCAPE, mLandscapeDic, mLandscapeOrder);

    public void DoPortrait() => Switch(Orientation.PORTRAIT, mPortraitDic, mPortraitOrder);

    /// <summary>
    /// Has to be run as a coroutine: the switch happens only once the enumerator resumes after the
    /// wait.
    /// </summary>
    public IEnumerator OnLandscape()
    {
        yield return new WaitForFixedUpdate();
        DoLandscape();
    }

    public IEnumerator OnPortrait()
    {
        yield return new WaitForFixedUpdate();
        DoPortrait();
    }

    /// <summary>
    /// Reapplies the stored hand from the current orientation's template; Switch does not do this
    /// itself.
    /// </summary>
    public void CheckLeftRight()
    {
        if (mLeftRightHand == LeftRightHand.Left)
        {
            DoLeft();
        }
        else
        {
            DoRight();
        }
    }

    public void DoLeft() => Hand(LeftRightHand.Left, LEFT);

    public void DoRight() => Hand(LeftRightHand.Right, RIGHT);

    private void Switch(Orientation orientation, Dictionary<string, RectTransform> template, List<string> order)
    {
        mOrientation = orientation;
        foreach (var path in order)
        {
            // Nodes can be destroyed after Awake while the tables still hold them, so both sides
            // are checked and dead pairs skipped.
            if (EngineObject.IsAlive(template[path]) && mContentsDic.TryGetValue(path, out var live) && EngineObject.IsAlive(live))
            {
                var source = template[path];
                // A parent is placed before its children, so moving it cannot displace a child
                // that has already been set.
                live.Position = source.Position;
                live.LocalScale = source.LocalScale;
                live.WorldRotation = source.WorldRotation;
                live.SizeDelta = source.SizeDelta;
            }
        }
        mCallbreak?.Invoke();
    }

    private void Hand(LeftRightHand hand, string root)
    {
        mLeftRightHand = hand;
        var template = mOrientation == Orientation.LANDSCAPE ? mLandscapeDic : mPortraitDic;
        // The slash limits matches to nodes below the hand's root: LEFT/Bar/Button matches and
        // resolves to the live Bar/Button, while LEFT itself does not.
        string prefix = root + "/";
        foreach (var (path, source) in template)
        {
            if (path.StartsWith(prefix, StringComparison.Ordinal) && EngineObject.IsAlive(source)
                && Transform.Find(path[prefix.Length..]) is { } live)
            {
                // Only the position is copied; scale, rotation and size keep their values.
                live.Position = source.Position;
            }
        }
    }

    /// <summary>Records every node under a template root by its path below the root; the first node met for a path wins.</summary>
    private static void Collect(Transform? root, Dictionary<string, RectTransform> into, List<string> order)
    {
        // A missing template leaves its tables empty, so switching to it only records the
        // orientation and invokes the callback.
        if (root is null)
        {
            return;
        }
        void Visit(Transform node, string parentPath)
        {
            foreach (var child in node.Children)
            {
                string path = parentPath.Length == 0 ? child.Name : parentPath + "/" + child.Name;
                if (child.GameObject.RectTransform is { } rect && into.TryAdd(path, rect))
                {
                    order.Add(path);
                }
                // Runs even for a child that was not recorded, so descendants of a node without a
                // RectTransform are still found under their full path.
                Visit(child, path);
            }
        }
        Visit(root, string.Empty);
    }
}
