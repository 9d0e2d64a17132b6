namespace Engine;

/// <summary>
/// What the canvas and world rig components share: the rig and animation state made from the data, the skin
/// and animation to start with, and the per-frame advance.
/// </summary>
internal sealed class RigPlayer
{
    private RigData? _data;
    private Rig? _rig;
    private RigAnimationState? _state;
    private bool _started;

    public RigData? Data => _data;

    public Rig Rig(string owner) => _rig ?? throw NoData(owner);

    public RigAnimationState State(string owner) => _state ?? throw NoData(owner);

    public bool HasRig => _rig is not null;

    /// <summary>Makes a fresh rig for new data; the initial skin and animation follow once the owner has woken.</summary>
    public void SetData(RigData? data, RigSetup setup, Action<string> warn)
    {
        if (ReferenceEquals(_data, data))
        {
            return;
        }
        _data = data;
        _rig = data is null ? null : new Rig(data);
        _state = data is null ? null : new RigAnimationState(data);
        if (_started)
        {
            ApplySetup(setup, warn);
        }
    }

    public void Start(RigSetup setup, Action<string> warn)
    {
        _started = true;
        ApplySetup(setup, warn);
    }

    /// <summary>Advances the animations and poses the rig; false when there is no rig.</summary>
    public bool Advance(float delta)
    {
        if (_rig is null || _state is null)
        {
            return false;
        }
        _state.Update(delta);
        _state.Apply(_rig);
        _rig.UpdateWorldTransforms();
        return true;
    }

    private void ApplySetup(RigSetup setup, Action<string> warn)
    {
        if (_rig is null || _state is null)
        {
            return;
        }
        if (!string.IsNullOrEmpty(setup.Skin) && !_rig.SetSkin(setup.Skin))
        {
            warn($"Rig {_rig.Data.Name} has no skin '{setup.Skin}'.");
        }
        if (!string.IsNullOrEmpty(setup.Animation))
        {
            if (_rig.Data.FindAnimation(setup.Animation) is null)
            {
                warn($"Rig {_rig.Data.Name} has no animation '{setup.Animation}'.");
            }
            else
            {
                _state.SetAnimation(0, setup.Animation, setup.Loop);
            }
        }
        _state.Apply(_rig);
        _rig.UpdateWorldTransforms();
    }

    private static InvalidOperationException NoData(string owner) => new($"{owner} has no rig data.");
}

/// <summary>The skin and the animation (on track 0) a rig component starts with.</summary>
internal readonly record struct RigSetup(string Skin, string Animation, bool Loop);
