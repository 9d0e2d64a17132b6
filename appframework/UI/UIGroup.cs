namespace AppFramework;

/// <summary>
/// A layer of forms (e.g. "Default", "Second", "Third") at a depth; forms in it stack in open order, the
/// last opened on top. Forms under a form that pauses what it covers are paused; all but the top one
/// are covered.
/// </summary>
public sealed class UIGroup
{
    private readonly List<UIForm> _forms = new();
    private int _depth;

    internal UIGroup(string name, int depth, UIGroupHelperBase helper)
    {
        Name = name;
        Helper = helper;
        _depth = depth;
        helper.SetDepth(depth);
    }

    public string Name { get; }

    public UIGroupHelperBase Helper { get; }

    public int Depth
    {
        get => _depth;
        set
        {
            if (_depth != value)
            {
                _depth = value;
                Helper.SetDepth(value);
                Refresh();
            }
        }
    }

    /// <summary>A paused group pauses all its forms.</summary>
    public bool Pause { get; set; }

    public int UIFormCount => _forms.Count;

    /// <summary>The top-most form.</summary>
    public UIForm? CurrentUIForm => _forms.Count > 0 ? _forms[^1] : null;

    public IReadOnlyList<UIForm> Forms => _forms;

    public bool HasUIForm(string assetName) => _forms.Any(f => f.UIFormAssetName == assetName);

    public UIForm? GetUIForm(string assetName) => _forms.LastOrDefault(f => f.UIFormAssetName == assetName);

    internal void Add(UIForm form) => _forms.Add(form);

    internal void Remove(UIForm form) => _forms.Remove(form);

    internal void MoveToTop(UIForm form)
    {
        _forms.Remove(form);
        _forms.Add(form);
    }

    /// <summary>Re-applies depth, pause and cover from the top form down.</summary>
    internal void Refresh()
    {
        bool pause = Pause;
        bool cover = false;
        for (int i = _forms.Count - 1; i >= 0; i--)
        {
            var form = _forms[i];
            form.DepthInUIGroup = i;
            form.Logic.DepthChanged(_depth, i);
            SetPaused(form, pause);
            SetCovered(form, cover || pause);
            pause |= form.PauseCoveredUIForm;
            cover = true;
        }
    }

    private static void SetPaused(UIForm form, bool paused)
    {
        if (form.Paused == paused)
        {
            return;
        }
        form.Paused = paused;
        if (paused)
        {
            form.Logic.Pause();
        }
        else
        {
            form.Logic.Resume();
        }
    }

    private static void SetCovered(UIForm form, bool covered)
    {
        if (form.Covered == covered)
        {
            return;
        }
        form.Covered = covered;
        if (covered)
        {
            form.Logic.Cover();
        }
        else
        {
            form.Logic.Reveal();
        }
    }
}

/// <summary>Applies a group's depth to what draws it (the group's canvas).</summary>
public abstract class UIGroupHelperBase
{
    public abstract void SetDepth(int depth);

    /// <summary>Where the group's form instances are placed; null puts them under the form instances root.</summary>
    public virtual Engine.Transform? FormRoot => null;
}
