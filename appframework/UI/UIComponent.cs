/*
 * Opens, stacks, closes and recycles forms, each opening known by a serial id. OpenUIForm either
 * takes a kept instance and shows it at once, or records the id in _loading and asks
 * InstanceSource for a new one, whose callback leads to ShowForm or OnLoadFailed. ShowForm and
 * CloseUIForm change a UIGroup's list and then call its Refresh, which works out depth, pause and
 * cover again. Closed instances wait in _kept until they are reopened, time out or exceed the
 * capacity. Groups and InstanceSource must be set up before the first open.
 */
using Engine;

namespace AppFramework;

/// <summary>
/// Forms by asset name in groups with depths. Opening is asynchronous (success or failure notification);
/// a closed form's instance is kept hidden for reuse and released after <see cref="InstanceAutoReleaseInterval"/>
/// seconds unused or when more than <see cref="InstanceCapacity"/> are kept.
/// </summary>
public sealed class UIComponent : FrameworkComponent
{
    private readonly List<UIGroup> _groups = new();
    private readonly Dictionary<int, (string AssetName, UIGroup Group)> _loading = new();
    /// <summary>
    /// Ids closed while still loading. The request is not aborted; its callback removes the id and
    /// gives up the instance without a success or failure event.
    /// </summary>
    private readonly HashSet<int> _cancelledLoads = new();
    /// <summary>
    /// In order of closing, as CloseUIForm appends, so index 0 is the instance kept longest.
    /// </summary>
    private readonly List<KeptInstance> _kept = new();
    private int _nextSerialId;
    private Transform? _instanceRoot;

    public override int Priority => 500;

    public IAssetInstanceSource? InstanceSource { get; set; }

    /// <summary>Makes the helper that applies a group's depth; by default each group gets its own canvas.</summary>
    public Func<UIComponent, string, UIGroupHelperBase>? GroupHelperFactory { get; set; }

    /// <summary>Whether group helpers keep the groups' contents below a notch at the top of the screen.</summary>
    public bool NotchInsets { get; set; }

    /// <summary>
    /// Counted in real time from the moment of closing and checked in each framework update.
    /// </summary>
    public float InstanceAutoReleaseInterval { get; set; } = 60f;

    public int InstanceCapacity { get; set; } = 16;

    public int UIGroupCount => _groups.Count;

    /// <summary>Parent of every form instance ("UI Form Instances").</summary>
    public Transform InstanceRoot
    {
        get => _instanceRoot ??= World.CreateObject("UI Form Instances", Transform, rectTransform: true).Transform;
        set => _instanceRoot = value;
    }

    public bool AddUIGroup(string name, int depth = 0)
    {
        if (HasUIGroup(name))
        {
            return false;
        }
        // The helper is needed first, because the UIGroup constructor applies the depth to it
        // immediately.
        var helper = GroupHelperFactory?.Invoke(this, name) ?? new CanvasUIGroupHelper(World, InstanceRoot, name);
        _groups.Add(new UIGroup(name, depth, helper));
        return true;
    }

    public bool HasUIGroup(string name) => _groups.Any(g => g.Name == name);

    public UIGroup? GetUIGroup(string name) => _groups.FirstOrDefault(g => g.Name == name);

    public UIGroup[] GetAllUIGroups() => _groups.ToArray();

    /// <summary>
    /// Throws when the group or the instance source is missing, before an id is used up. With a
    /// kept instance the form is open and its success event raised before this returns, so a
    /// listener may see the id earlier than the caller does.
    /// </summary>
    public int OpenUIForm(string assetName, string groupName, bool pauseCoveredUIForm = false, object? userData = null, int priority = 0)
    {
        var group = GetUIGroup(groupName) ?? throw new FrameworkException($"UI group '{groupName}' is not exist.");
        var source = InstanceSource ?? throw new FrameworkException("No form instance source is set.");
        int serialId = ++_nextSerialId;
        // Matches by asset only, so an instance closed in one group can be reopened in another.
        // Instances destroyed elsewhere are passed over.
        var kept = _kept.FirstOrDefault(k => k.AssetName == assetName && EngineObject.IsAlive(k.Instance));
        if (kept is not null)
        {
            _kept.Remove(kept);
            // isNew is false because Init has already run for this instance; the duration is 0 as
            // nothing was loaded.
            ShowForm(serialId, assetName, group, kept.Instance, pauseCoveredUIForm, userData, isNew: false, 0f);
            return serialId;
        }
        // Must precede CreateInstance: a source that calls back at once would otherwise remove
        // nothing and leave the id listed as loading for good.
        _loading[serialId] = (assetName, group);
        double started = Time.RealtimeSinceStartup;
        source.CreateInstance(assetName, priority,
            instance => OnLoaded(serialId, assetName, group, instance, pauseCoveredUIForm, userData, (float)(Time.RealtimeSinceStartup - started)),
            error => OnLoadFailed(serialId, assetName, group, pauseCoveredUIForm, userData, error));
        return serialId;
    }

    private void OnLoaded(int serialId, string assetName, UIGroup group, GameObject instance, bool pauseCovered, object? userData, float duration)
    {
        _loading.Remove(serialId);
        if (_cancelledLoads.Remove(serialId))
        {
            InstanceSource?.ReleaseInstance(assetName, instance);
            return;
        }
        ShowForm(serialId, assetName, group, instance, pauseCovered, userData, isNew: true, duration);
    }

    private void OnLoadFailed(int serialId, string assetName, UIGroup group, bool pauseCovered, object? userData, string error)
    {
        _loading.Remove(serialId);
        if (_cancelledLoads.Remove(serialId))
        {
            return;
        }
        World.Log.Warning($"Open UI form '{assetName}' failure: {error}");
        var e = OpenUIFormFailureEventArgs.Acquire();
        e.SerialId = serialId;
        e.UIFormAssetName = assetName;
        e.UIGroupName = group.Name;
        e.PauseCoveredUIForm = pauseCovered;
        e.ErrorMessage = error;
        e.UserData = userData;
        Notify(e);
    }

    private void ShowForm(int serialId, string assetName, UIGroup group, GameObject instance, bool pauseCovered, object? userData, bool isNew, float duration)
    {
        var logic = instance.GetComponent<UIFormLogic>();
        if (logic is null)
        {
            InstanceSource?.ReleaseInstance(assetName, instance);
            // Reports through the load failure path, so a template without form logic looks to
            // listeners like any other failed open.
            OnLoadFailed(serialId, assetName, group, pauseCovered, userData, "the form template has no form logic component");
            return;
        }
        var parent = group.Helper.FormRoot ?? InstanceRoot;
        // A new instance, or a kept one last used in another group, has to move under this group's
        // root to be drawn at its depth.
        if (instance.Transform.Parent != parent)
        {
            instance.Transform.SetParent(parent, keepWorldPosition: false);
        }
        // A reused instance keeps its UIForm object, so a reference held from an earlier opening
        // now shows the new serial id and group.
        var form = logic.UIForm ?? new UIForm(serialId, assetName, group, instance, logic, pauseCovered);
        form.SerialId = serialId;
        form.UIGroup = group;
        form.PauseCoveredUIForm = pauseCovered;
        // A form may have been closed while paused or covered. Refresh acts only on differences
        // from these flags, so a stale true would cause a stray resume or reveal, or suppress a
        // needed pause or cover.
        form.Paused = false;
        form.Covered = false;
        logic.UIForm = form;
        if (isNew)
        {
            logic.Init(userData);
        }
        // Added before Open, so the form can be looked up from its own OnOpen. Refresh comes
        // after, so depth, pause and cover hooks follow OnOpen, and DepthInUIGroup is not yet up
        // to date inside it.
        group.Add(form);
        logic.Open(userData);
        group.Refresh();
        var e = OpenUIFormSuccessEventArgs.Acquire();
        e.UIForm = form;
        e.Duration = duration;
        e.UserData = userData;
        Notify(e);
    }

    public bool HasUIForm(int serialId) => AllForms().Any(f => f.SerialId == serialId);

    public bool HasUIForm(string assetName) => _groups.Any(g => g.HasUIForm(assetName));

    public UIForm? GetUIForm(int serialId) => AllForms().FirstOrDefault(f => f.SerialId == serialId);

    /// <summary>
    /// Returns the first match in group order and, within a group, the lowest one;
    /// UIGroup.GetUIForm returns the top-most instead.
    /// </summary>
    public UIForm? GetUIForm(string assetName) => AllForms().FirstOrDefault(f => f.UIFormAssetName == assetName);

    public UIForm[] GetUIForms(string assetName) => AllForms().Where(f => f.UIFormAssetName == assetName).ToArray();

    public UIForm[] GetAllLoadedUIForms() => AllForms().ToArray();

    public bool IsLoadingUIForm(int serialId) => _loading.ContainsKey(serialId);

    public bool IsLoadingUIForm(string assetName) => _loading.Values.Any(l => l.AssetName == assetName);

    public int[] GetAllLoadingUIFormSerialIds() => _loading.Keys.ToArray();

    /// <summary>
    /// A lazy view over the live lists, groups in the order added and forms from bottom to top.
    /// Callers that run form code or change a group copy it with ToArray first.
    /// </summary>
    private IEnumerable<UIForm> AllForms() => _groups.SelectMany(g => g.Forms);

    /// <summary>
    /// For a form still loading this only marks the id, and no close event follows; an id neither
    /// loading nor open throws.
    /// </summary>
    public void CloseUIForm(int serialId, object? userData = null)
    {
        if (_loading.ContainsKey(serialId))
        {
            _cancelledLoads.Add(serialId);
            return;
        }
        var form = GetUIForm(serialId) ?? throw new FrameworkException($"Can not find UI form '{serialId}'.");
        CloseUIForm(form, userData);
    }

    public void CloseUIForm(UIForm form, object? userData = null)
    {
        var group = form.UIGroup;
        if (!group.Forms.Contains(form))
        {
            throw new FrameworkException($"UI form '{form.UIFormAssetName}' is not open.");
        }
        // Removed before OnClose runs, so lookups made there no longer find it. The later Refresh
        // then resumes or reveals the forms it had paused or covered.
        group.Remove(form);
        form.Logic.Close(false, userData);
        group.Refresh();
        _kept.Add(new KeptInstance(form.UIFormAssetName, form.Handle, Time.RealtimeSinceStartup));
        var e = CloseUIFormCompleteEventArgs.Acquire();
        e.SerialId = form.SerialId;
        e.UIFormAssetName = form.UIFormAssetName;
        e.UIGroup = group;
        e.UserData = userData;
        Notify(e);
        // Runs after the event, so a listener that reopens the same asset can still get this
        // instance, even with a capacity of 0.
        TrimKept();
    }

    public void CloseAllLoadedUIForms(object? userData = null)
    {
        foreach (var form in AllForms().ToArray())
        {
            CloseUIForm(form, userData);
        }
    }

    public void CloseAllLoadingUIForms()
    {
        foreach (var id in _loading.Keys)
        {
            _cancelledLoads.Add(id);
        }
    }

    /// <summary>Brings an open form to the top of its group.</summary>
    public void RefocusUIForm(UIForm form, object? userData = null)
    {
        // With forms A, B, C from bottom to top, refocusing A gives B, C, A and a depth of 2 for
        // A. OnRefocus runs before Refresh, so it comes ahead of any resume or reveal.
        form.UIGroup.MoveToTop(form);
        form.Logic.Refocus(userData);
        form.UIGroup.Refresh();
    }

    /// <summary>Tells every open form that the screen orientation changed.</summary>
    public void NotifyOrientationChanged(int orientation)
    {
        foreach (var form in AllForms().ToArray())
        {
            form.Logic.OrientationChanged(orientation);
        }
    }

    protected override void OnFrameworkUpdate(float elapsed, float realElapsed)
    {
        foreach (var form in AllForms().ToArray())
        {
            // Paused forms get no updates, but forms that are merely covered do.
            if (!form.Paused && EngineObject.IsAlive(form.Logic))
            {
                form.Logic.FormUpdate(elapsed, realElapsed);
            }
        }
        double now = Time.RealtimeSinceStartup;
        // The comparison is strict: at an interval of 60, a form closed at second 100 goes in the
        // first update after second 160. The copy is needed because Release removes from _kept.
        foreach (var kept in _kept.Where(k => now - k.ClosedAt > InstanceAutoReleaseInterval).ToArray())
        {
            Release(kept);
        }
    }

    private void TrimKept()
    {
        // With a capacity of 16, the 17th kept instance pushes out the one closed longest ago.
        while (_kept.Count > InstanceCapacity)
        {
            Release(_kept[0]);
        }
    }

    private void Release(KeptInstance kept)
    {
        // Dropped from the list even if the object is already destroyed; only a live one gets
        // Recycle, which must come before the source destroys it.
        _kept.Remove(kept);
        if (EngineObject.IsAlive(kept.Instance))
        {
            kept.Instance.GetComponent<UIFormLogic>()?.Recycle();
            InstanceSource?.ReleaseInstance(kept.AssetName, kept.Instance);
        }
    }

    protected override void OnFrameworkShutdown()
    {
        // Closes directly with isShutdown true, without the refresh, the keeping for reuse or the
        // event of a normal close.
        foreach (var form in AllForms().ToArray())
        {
            form.UIGroup.Remove(form);
            form.Logic.Close(true, null);
        }
        foreach (var kept in _kept.ToArray())
        {
            Release(kept);
        }
        _loading.Clear();
    }

    /// <summary>The number of kept (closed, reusable) instances.</summary>
    public int KeptInstanceCount => _kept.Count;

    private sealed record KeptInstance(string AssetName, GameObject Instance, double ClosedAt);
}
