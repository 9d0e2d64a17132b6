using System.Collections;
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// What a special item on a block or a door shares: it finds the piece it belongs to among its parents, and
/// plays its effect node and its open and close animations on game time. Its routines end with its node.
/// </summary>
public abstract class ZovSpecialPart<TOwner> : Behaviour where TOwner : class
{
    public Transform? gameEffectTransform;
    public Dictionary<SpecialAnimationType, Animation> specialAnimation = new();

    private ZovGameService? m_Game;

    protected ZovGameService Game => m_Game ??= ZovGameService.Of(World);

    protected abstract TOwner? Owner { get; set; }

    /// <summary>The start of the error logged when no owner is found; the node's name follows.</summary>
    protected abstract string MissingOwner { get; }

    /// <summary>Whether the item hears the game's notifications while it is active.</summary>
    protected virtual bool ListensToGame => false;

    protected override void OnEnable()
    {
        if (ListensToGame)
        {
            Game.Events.Add(GameEvents.Game_EventId, OnRefreshData);
        }
    }

    protected override void OnDisable()
    {
        if (ListensToGame)
        {
            Game.Events.Remove(GameEvents.Game_EventId, OnRefreshData);
        }
    }

    /// <summary>Hands the game's notifications on by name; anything else on the bus is ignored.</summary>
    public void OnRefreshData(object? sender, GameEventArgs e)
    {
        if (e is ZovEventArgs { Id: GameEvents.Game_EventId, EventType: { } name })
        {
            OnNotice(name);
        }
    }

    protected virtual void OnNotice(string eventType) { }

    protected override void Start()
    {
        if (Owner is null)
        {
            FindOwner();
        }
    }

    /// <summary>The authoring refresh: finds the owner when it is not set.</summary>
    public virtual void OnValidate()
    {
        if (Owner is null)
        {
            FindOwner();
        }
    }

    protected void FindOwner()
    {
        if (Transform.Parent is null)
        {
            return;
        }
        Owner = GameObject.GetComponentInParent<TOwner>();
        if (Owner is null)
        {
            World.Log.Error(MissingOwner + GameObject.Name, this);
        }
    }

    /// <summary>Waits, shows the effect node, waits again, then runs the action.</summary>
    public IEnumerator PlayEffect(float delaytime, float durationtime, Action? action)
    {
        yield return new WaitForSeconds(delaytime);
        gameEffectTransform?.GameObject.SetActive(true);
        yield return new WaitForSeconds(durationtime);
        action?.Invoke();
    }

    /// <summary>Waits, plays the animation kept for the type (if any), waits again, then runs the action.</summary>
    public IEnumerator PlayAni(float delaytime, float durationtime, SpecialAnimationType type, Action? action)
    {
        yield return new WaitForSeconds(delaytime);
        if (specialAnimation.TryGetValue(type, out var animation))
        {
            animation.Play();
        }
        yield return new WaitForSeconds(durationtime);
        action?.Invoke();
    }

    public void HideEffect() => gameEffectTransform?.GameObject.SetActive(false);

    /// <summary>Shows the effect node for a moment; it hides again at the end.</summary>
    protected void Flash(float seconds) => StartRoutine(PlayEffect(0f, seconds, HideEffect));

    protected void Deactivate() => GameObject.SetActive(false);
}
