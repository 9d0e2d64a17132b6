using Engine;

namespace Kestrin;

/// <summary>
/// Plays a form's open and close clips (and other named clips) at a fixed speed and runs an action when a
/// clip ends. A clip asked for again within half a second of its start is ignored; a clip the player does
/// not hold runs its action at once, so a form without clips never waits.
/// </summary>
public sealed class ZovClipAnimation : Behaviour
{
    public const string OpenFormName = "OpenForm";
    public const string CloseFormName = "CloseForm";
    public const string EndEventName = nameof(OnAnimationEnd);
    public const float Speed = 1.3f;
    public const float PlayingMarkSeconds = 0.5f;

    public AnimationClip? openClip;
    public AnimationClip? closeClip;

    private readonly Dictionary<string, ClipStateAction> mDict = new(StringComparer.Ordinal);
    private Engine.Animation? anim;
    private bool isClosePlaying;

    public bool ClosePlaying
    {
        get => isClosePlaying;
        set => isClosePlaying = value;
    }

    protected override void Awake()
    {
        anim = GameObject.GetComponent<Engine.Animation>() ?? GameObject.AddComponent<Engine.Animation>();
        if (openClip is not null)
        {
            anim.AddClip(openClip, OpenFormName);
        }
        if (closeClip is not null)
        {
            anim.AddClip(closeClip, CloseFormName);
        }
        mDict.Clear();
    }

    protected override void OnDestroy() => mDict.Clear();

    public void PlayOpenAni(Action? action) => Play(OpenFormName, action);

    public void PlayCloseAni(Action? action) => Play(CloseFormName, action);

    public void PlayAniByName(string name, Action? action)
    {
        ClearOtherState(name);
        Play(name, action);
    }

    private void Play(string name, Action? action)
    {
        if (GetClipPlayingStatue(name))
        {
            return;
        }
        if (anim?.GetClip(name) is not { } clip)
        {
            action?.Invoke();
            return;
        }
        AddEndEvent(clip, name, action);
        anim.Play(name, Speed);
        SetClipPlayingStatue(name);
    }

    public bool GetClipPlayingStatue(string name) => mDict.TryGetValue(name, out var state) && state.Playing;

    /// <summary>Marks the clip as playing for half a second of game time.</summary>
    public void SetClipPlayingStatue(string name)
    {
        if (!mDict.TryGetValue(name, out var state))
        {
            return;
        }
        state.Playing = true;
        World.Timers().Once(PlayingMarkSeconds, () => state.Playing = false, this);
    }

    /// <summary>Makes sure the clip calls back at its end, and keeps the action for it.</summary>
    public void AddEndEvent(AnimationClip clip, string name, Action? action)
    {
        if (!HasClipEndEvent(clip, EndEventName))
        {
            clip.AddEvent(new ClipEvent(clip.Length, EndEventName, name));
        }
        if (mDict.TryGetValue(name, out var state))
        {
            state.ClipCompleteAction = action;
        }
        else
        {
            mDict[name] = new ClipStateAction { ClipName = name, Playing = true, ClipCompleteAction = action };
        }
    }

    public static bool HasClipEndEvent(AnimationClip clip, string functionName) => clip.Events.Any(e => e.FunctionName == functionName);

    public void ClearOtherState(string name)
    {
        foreach (var state in mDict.Values)
        {
            if (state.ClipName != name)
            {
                state.Playing = false;
            }
        }
    }

    /// <summary>The end event of a clip: runs its stored action, which stays stored.</summary>
    public void OnAnimationEnd(string name)
    {
        if (mDict.TryGetValue(name, out var state))
        {
            state.ClipCompleteAction?.Invoke();
        }
    }

    public void ResetAction() => mDict.Clear();

    /// <summary>Ends a close clip under way at once, running its action as its end would.</summary>
    public void EndClose()
    {
        if (anim is { IsPlaying: true, PlayingClipName: CloseFormName })
        {
            anim.Stop();
            OnAnimationEnd(CloseFormName);
        }
    }

    public void SetEnableAni(bool flag)
    {
        if (anim is not null)
        {
            anim.Enabled = flag;
        }
    }
}

/// <summary>One clip's record: whether it started less than half a second ago, and the action at its end.</summary>
public sealed class ClipStateAction
{
    public string ClipName = string.Empty;
    public bool Playing;
    public Action? ClipCompleteAction;
}
