using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// A bomb on a block: it counts down on the level clock while its block is neither iced nor chain-locked, pulses
/// once at each whole second from 9 down, and at 0 goes off, losing the level half a second later unless the
/// level ends first. Clearing its block takes the bomb away with it.
/// </summary>
public sealed class ZovBomb : ZovSpecialItem, IZovBombTimer
{
    public const string NodeName = "Node";
    public const int PulseFrom = 9;
    public static readonly Color PulseColor = new(1f, 0f, 0f, 1f);

    public float timerExplosion;
    public ZovNumberLabel? timerText;
    public Transform? bombNode;
    public float lasttimestep;

    private Color m_TextColor = Color.White;

    public bool IsExplosion => timerExplosion <= 0;

    bool IZovBombTimer.IsExploded => IsExplosion;

    protected override void Awake()
    {
        bombNode = Transform.Find(NodeName);
        lasttimestep = timerExplosion;
        if (timerText?.digits?.Material is { } material)
        {
            m_TextColor = material.Color;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Game.OnMinusTime += MinusTime;
        if (block is not null)
        {
            block.onBrokenBlock += OnBrokenBlock;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Game.OnMinusTime -= MinusTime;
        if (block is not null)
        {
            block.onBrokenBlock -= OnBrokenBlock;
        }
    }

    public override void OnValidate()
    {
        base.OnValidate();
        ShowTime();
    }

    public void MinusTime(float dt)
    {
        if (block is null || block.IsIceBlock() || block.IsChainLock())
        {
            return;
        }
        if (timerExplosion > 0)
        {
            timerExplosion -= dt;
            PlayTimeAnimation(timerExplosion);
            if (timerExplosion <= 0)
            {
                timerExplosion = 0;
                OnExplosion();
            }
        }
        ShowTime();
    }

    /// <summary>A double pulse of the countdown each time it passes a whole second of the last ten.</summary>
    public void PlayTimeAnimation(float timeStep)
    {
        int whole = (int)MathF.Truncate(timeStep);
        if (whole != (int)MathF.Truncate(lasttimestep) && whole <= PulseFrom && timerText is not null)
        {
            Pulse(timerText);
        }
        lasttimestep = timeStep;
    }

    private void Pulse(ZovNumberLabel text)
    {
        var node = text.Transform;
        node.KillTweens();
        var material = text.digits?.Material;
        var sequence = World.Tweens().Sequence().SetTarget(node);
        for (int i = 0; i < 2; i++)
        {
            sequence.Append(node.DoScale(1.2f, 0.25f).SetEase(Ease.OutBack, 1.2f));
            if (material is not null)
            {
                sequence.Join(material.DoColor(World, PulseColor, 0.2f));
            }
            sequence.Append(node.DoScale(1f, 0.2f).SetEase(Ease.InOutSine));
            if (material is not null)
            {
                sequence.Join(material.DoColor(World, m_TextColor, 0.2f));
            }
        }
    }

    public void OnExplosion()
    {
        block?.SetBrokenBomb();
        bombNode?.GameObject.SetActive(false);
        SoundExtension.PlaySound(GameAudio.Bomb);
        Game.OnExplosionByBomb();
    }

    /// <summary>After a continue of the bomb loss the bomb shows again with the seconds given.</summary>
    public void ResetBombed(float time)
    {
        bombNode?.GameObject.SetActive(true);
        timerExplosion = time;
        lasttimestep = time;
        ShowTime();
    }

    void IZovBombTimer.Restart(float seconds) => ResetBombed(seconds);

    public void OnBrokenBlock() => GameObject.SetActive(false);

    // to the nearest whole second, ties to the even one
    private void ShowTime()
    {
        if (timerText is not null)
        {
            timerText.Value = (int)MathF.Round(timerExplosion, MidpointRounding.ToEven);
        }
    }
}
