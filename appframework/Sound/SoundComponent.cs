/*
 * Tracks each sound request from load to release by a serial id. PlaySound records the id in
 * _loading and starts the load; OnLoaded or OnFailed takes it out again, then hands the clip to
 * the agent chosen by SoundGroup.Pick or reports a failure. A stop during loading only marks the
 * id in _cancelled, which the callback consumes. A clip leaves its agent when another sound
 * replaces it, or through Free after a stop, a finished update or shutdown. The group must be
 * added before PlaySound names it.
 */
using Engine;

namespace AppFramework;

/// <summary>
/// Sounds by asset name in groups ("Music", "Sound", "UISound"), each group a few agents. A sound loads
/// asynchronously, then plays on a free agent or replaces a lower-priority one; it is stopped, paused
/// and resumed by its serial id, with optional fades.
/// </summary>
public sealed class SoundComponent : FrameworkComponent
{
    private readonly List<SoundGroup> _groups = new();
    private readonly HashSet<int> _loading = new();
    /// <summary>
    /// Ids stopped before their load ended. The load itself runs on; its callback removes the id
    /// here and drops the result without an event.
    /// </summary>
    private readonly HashSet<int> _cancelled = new();
    private int _nextSerialId;

    public override int Priority => 800;

    public int SoundGroupCount => _groups.Count;

    public bool AddSoundGroup(string name, int agentCount = 4, bool avoidBeingReplacedBySamePriority = false)
    {
        if (HasSoundGroup(name))
        {
            return false;
        }
        // The same AudioGroup goes to the SoundGroup and to each source below, which ties the
        // group's Mute and Volume to its agents.
        var audio = World.GetSystem<AudioSystem>().Group(name);
        var group = new SoundGroup(name, audio, avoidBeingReplacedBySamePriority);
        var holder = World.CreateObject($"Sound Group - {name}", Transform);
        // A count of 0 or less still makes one agent, because SoundGroup.Pick calls First() on the
        // agents and would throw on an empty list.
        for (int i = 0; i < Math.Max(1, agentCount); i++)
        {
            var source = World.CreateObject($"Sound Agent {i}", holder.Transform).AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Group = audio;
            group.Agents.Add(new SoundAgent(source));
        }
        _groups.Add(group);
        return true;
    }

    public bool HasSoundGroup(string name) => _groups.Any(g => g.Name == name);

    public SoundGroup? GetSoundGroup(string name) => _groups.FirstOrDefault(g => g.Name == name);

    public SoundGroup[] GetAllSoundGroups() => _groups.ToArray();

    /// <summary>
    /// Returns the id before the outcome is known: load problems arrive as a failure event, while
    /// an unknown group throws here.
    /// </summary>
    public int PlaySound(string assetName, string groupName, int loadPriority = 0, PlaySoundParams? playParams = null, object? userData = null)
    {
        var group = GetSoundGroup(groupName) ?? throw new FrameworkException($"Sound group '{groupName}' is not exist.");
        var resources = Registry.GetRequired<ResourceComponent>();
        var p = playParams ?? new PlaySoundParams();
        // Incremented before use, so the first id is 1 and 0 can mean "no sound" in Find.
        int serialId = ++_nextSerialId;
        // Recorded before the load starts, so that a callback that runs at once still finds the id
        // to remove.
        _loading.Add(serialId);
        resources.LoadAsset(assetName, typeof(AudioClip), loadPriority, new LoadAssetCallbacks(
            (name, asset, duration, _) => OnLoaded(serialId, name, group, asset, duration, p, userData, resources),
            (name, _, error, _) => OnFailed(serialId, name, group, error, userData)), userData);
        return serialId;
    }

    private void OnLoaded(int serialId, string assetName, SoundGroup group, object asset, float duration, PlaySoundParams p, object? userData, ResourceComponent resources)
    {
        _loading.Remove(serialId);
        if (_cancelled.Remove(serialId))
        {
            // No agent holds the asset yet, so it has to be unloaded here; the same goes for the
            // two failure exits below.
            resources.UnloadAsset(asset);
            return;
        }
        if (asset is not AudioClip clip)
        {
            resources.UnloadAsset(asset);
            OnFailed(serialId, assetName, group, "the asset is not a sound", userData);
            return;
        }
        // With all agents busy at priorities 3, 5, 5 and 7, a new sound of priority 2 gets null
        // and is ignored, one of 4 takes the agent playing at 3, and one of 3 takes it only if the
        // group does not protect equal priorities.
        var agent = group.Pick(p.Priority);
        if (agent is null)
        {
            resources.UnloadAsset(asset);
            OnFailed(serialId, assetName, group, "ignored due to low priority", userData);
            return;
        }
        // Reset hands back the asset of the sound being replaced, which must be unloaded before
        // Play gives the agent a new one.
        if (agent.Reset() is { } replaced)
        {
            resources.UnloadAsset(replaced);
        }
        agent.Play(serialId, clip, asset, p);
        var e = PlaySoundSuccessEventArgs.Acquire();
        e.SerialId = serialId;
        e.SoundAssetName = assetName;
        e.Duration = duration;
        e.UserData = userData;
        Notify(e);
    }

    private void OnFailed(int serialId, string assetName, SoundGroup group, string error, object? userData)
    {
        // Does nothing when OnLoaded calls this, since it has already removed the id; it matters
        // when the load itself failed.
        _loading.Remove(serialId);
        if (_cancelled.Remove(serialId))
        {
            return;
        }
        World.Log.Warning($"Play sound '{assetName}' failure: {error}");
        var e = PlaySoundFailureEventArgs.Acquire();
        e.SerialId = serialId;
        e.SoundAssetName = assetName;
        e.SoundGroupName = group.Name;
        e.ErrorMessage = error;
        e.UserData = userData;
        Notify(e);
    }

    public bool IsLoadingSound(int serialId) => _loading.Contains(serialId);

    public int[] GetAllLoadingSoundSerialIds() => _loading.ToArray();

    public bool IsPlaying(int serialId) => Find(serialId) is not null;

    /// <summary>
    /// True means the id was loading or playing. For a loading sound the fade time is ignored, as
    /// nothing is audible yet.
    /// </summary>
    public bool StopSound(int serialId, float fadeOutSeconds = 0f)
    {
        if (_loading.Contains(serialId))
        {
            _cancelled.Add(serialId);
            return true;
        }
        var agent = Find(serialId);
        if (agent is null)
        {
            return false;
        }
        // Fades from the current volume, and frees the agent only in the fade's callback, so the
        // clip stays loaded while it is still heard.
        agent.FadeTo(agent.Source.Volume, 0f, fadeOutSeconds, () => Free(agent));
        return true;
    }

    public void StopAllLoadedSounds(float fadeOutSeconds = 0f)
    {
        foreach (var agent in _groups.SelectMany(g => g.Agents).Where(a => !a.IsFree).ToArray())
        {
            StopSound(agent.SerialId, fadeOutSeconds);
        }
    }

    public void StopAllLoadingSounds()
    {
        // Only _cancelled changes in this loop, so _loading can be enumerated without a copy.
        foreach (var id in _loading)
        {
            _cancelled.Add(id);
        }
    }

    public void PauseSound(int serialId, float fadeOutSeconds = 0f) =>
        (Find(serialId) ?? throw new FrameworkException($"Can not find sound '{serialId}'.")).Pause(fadeOutSeconds);

    public void ResumeSound(int serialId, float fadeInSeconds = 0f) =>
        (Find(serialId) ?? throw new FrameworkException($"Can not find sound '{serialId}'.")).Resume(fadeInSeconds);

    /// <summary>
    /// The check against 0 keeps a caller's 0 from matching an agent that has no sound.
    /// </summary>
    private SoundAgent? Find(int serialId) => _groups.SelectMany(g => g.Agents).FirstOrDefault(a => a.SerialId == serialId && serialId != 0);

    private void Free(SoundAgent agent)
    {
        if (agent.Reset() is { } asset)
        {
            // Tolerates a missing resource component, unlike PlaySound, which requires one; the
            // unload is then skipped.
            Registry.Get<ResourceComponent>()?.UnloadAsset(asset);
        }
    }

    protected override void OnFrameworkUpdate(float elapsed, float realElapsed)
    {
        foreach (var agent in _groups.SelectMany(g => g.Agents))
        {
            // Agents advance by real elapsed time; a true result means the agent is done and its
            // asset can be released.
            if (agent.Update(realElapsed))
            {
                Free(agent);
            }
        }
    }

    protected override void OnFrameworkShutdown()
    {
        foreach (var agent in _groups.SelectMany(g => g.Agents))
        {
            Free(agent);
        }
        _loading.Clear();
    }
}
