using System.Numerics;
using Engine;

namespace Kestrin;

/// <summary>
/// Sets up the victory ribbon: from above the board the emitter on its object throws red confetti down, and one more emitter per block
/// colour beside it throws its own colour, all starting when the ribbon is switched on.
/// </summary>
public sealed class VictoryRibbon : Behaviour
{
    private static readonly string[] Colours = ["#F2545B", "#FFC93C", "#4C9BF5", "#7DDA58", "#FF7EB6", "#A77BF3"];

    protected override void Awake()
    {
        // thrown down from above the board
        Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, 180f);
        if (GetComponent<ParticleEmitter>() is { } main)
        {
            Confetti(main, Colours[0], 0);
        }
        for (int i = 1; i < Colours.Length; i++)
        {
            var obj = World.CreateObject("Confetti", Transform);
            obj.Transform.LocalPosition = new Vector3((i - Colours.Length / 2f) * 3f, 0, 0);
            Confetti(obj.AddComponent<ParticleEmitter>(), Colours[i], i);
        }
    }

    private static void Confetti(ParticleEmitter emitter, string colour, int seed)
    {
        emitter.Looping = false;
        emitter.PlayOnEnable = true;
        emitter.Duration = 1.2f;
        emitter.EmissionRate = 40f;
        emitter.Bursts.Add(new ParticleBurst(0f, 30));
        emitter.StartLifetime = new FloatRange(1.8f, 2.8f);
        emitter.StartSpeed = new FloatRange(4f, 11f);
        emitter.StartSize = new FloatRange(0.35f, 0.7f);
        emitter.SpreadAngle = 55f;
        emitter.Gravity = new Vector3(0, -9f, 0);
        emitter.StartColor = Color.TryParseHtml(colour, out var c) ? c : Color.White;
        emitter.EndColor = emitter.StartColor.WithAlpha(0.2f);
        emitter.Seed = 17 + seed;
    }
}
