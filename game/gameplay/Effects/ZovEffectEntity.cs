/*
 * Registers itself as the game service's Effect while shown and plays the victory ribbon on
 * request. OnInit finds the ribbon and switches it off; ZovGameEntity.ShowGameWin later calls
 * PlayEffectAni, and runs its own timer when that returns false.
 */
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>The entity beside the level that holds the victory ribbon.</summary>
public sealed class ZovEffectEntity : Entity
{
    public const string RibbonName = "E_UI_VictoryRibbon";
    public const float RibbonSeconds = 2.5f;

    public ParticleEmitter? mVictory1;

    public static ZovEffectEntity? Instance => ZovGameService.Instance.Effect;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        World.Time.TargetFrameRate = 60;
        ZovGameService.Of(World).Effect = this;
        mVictory1 = Transform.Find(RibbonName)?.GameObject.GetComponent<ParticleEmitter>();
        mVictory1?.GameObject.SetActive(false);
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        // OnHide gives the registration up, so an entity shown again has to take it back.
        ZovGameService.Of(World).Effect = this;
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        Leave();
        base.OnHide(isShutdown, userData);
    }

    protected override void OnDestroy() => Leave();

    private void Leave()
    {
        var game = ZovGameService.Of(World);
        // Another entity may have registered since; only its own registration is cleared.
        if (game.Effect == this)
        {
            game.Effect = null;
        }
    }

    /// <summary>Plays the ribbon and calls back 2.5 s later; false (and no call) without a ribbon.</summary>
    public bool PlayEffectAni(Action? done)
    {
        if (mVictory1 is null)
        {
            return false;
        }
        SoundExtension.PlaySound(GameAudio.SprayRibbon);
        // Switching on also starts the side emitters that VictoryRibbon sets to play on enable;
        // Play below reaches only this one.
        mVictory1.GameObject.SetActive(true);
        mVictory1.Play();
        if (done is not null)
        {
            World.Timers().Once(RibbonSeconds, done, this);
        }
        return true;
    }

    /// <summary>
    /// A callback already scheduled by PlayEffectAni is not cancelled here.
    /// </summary>
    public void HideEffect() => mVictory1?.GameObject.SetActive(false);
}
