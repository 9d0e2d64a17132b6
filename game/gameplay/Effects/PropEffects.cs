/*
 * Builds the hammer, shards, cleaner and key from rounded boxes and a particle emitter.
 * GameplayScene creates them under a switched-off object and gives them to ZovPoolPropManager,
 * which copies them by key. Each builder makes a root, adds pieces through Part or sets up an
 * emitter through Burst, and returns the root. HammerSwing moves the hammer on activation, while
 * the cleaner's clip waits for ZovPropItem to play it.
 */
using System.Numerics;
using Engine;

namespace Kestrin;

/// <summary>The templates of the prop effects: the hammer that strikes, the shards, the cleaner and the flying key.</summary>
internal static class PropEffects
{
    /// <summary>
    /// A string that does not parse as a colour gives white instead of failing.
    /// </summary>
    private static Material Lit(string hex) => new(ShaderLook.Lit, hex) { Color = Color.TryParseHtml(hex, out var c) ? c : Color.White };

    public static GameObject Hammer(World world, Transform parent)
    {
        var hammer = world.CreateObject("Hammer", parent);
        Part(world, hammer.Transform, "Handle", MeshBuilder.RoundedBox(new Vector3(0.35f, 2.2f, 0.35f), 0.15f), Lit("#C98A4B"), new Vector3(0, -0.9f, 0));
        Part(world, hammer.Transform, "Head", MeshBuilder.RoundedBox(new Vector3(1.6f, 0.8f, 0.8f), 0.25f), Lit("#B8B2A7"), new Vector3(0, 0.4f, 0));
        hammer.AddComponent<HammerSwing>();
        return hammer;
    }

    public static GameObject Shards(World world, Transform parent)
    {
        var shards = world.CreateObject("HammerEffect", parent);
        var particles = world.CreateObject(ZovBlock.ShardsName, shards.Transform).AddComponent<ParticleEmitter>();
        Burst(particles, 24, 0.8f, new FloatRange(0.4f, 0.8f), new FloatRange(3f, 7f), new FloatRange(0.2f, 0.45f), 180f);
        particles.Gravity = new Vector3(0, -9f, 0);
        return shards;
    }

    public static GameObject Cleaner(World world, Transform parent)
    {
        var cleaner = world.CreateObject("Cleaner", parent);
        // ZovPropItem looks for a child called "Node" and plays the Animation on it, so the name
        // and the place of the clip must stay. The pieces hang here to swell with it, leaving the
        // root's own scale alone.
        var node = world.CreateObject("Node", cleaner.Transform);
        Part(world, node.Transform, "Body", MeshBuilder.RoundedBox(new Vector3(2.2f, 1.5f, 1.2f), 0.5f), Lit("#5B8CFF"), Vector3.Zero);
        Part(world, node.Transform, "Nozzle", MeshBuilder.RoundedBox(new Vector3(0.6f, 1.4f, 0.6f), 0.25f), Lit("#FFF6E8"), new Vector3(0.9f, -1f, 0));
        // it swells as it draws the blocks in, and settles back
        var clip = new AnimationClip(ZovPropItem.ClipName, 0.6f);
        // The first and last keys are both full size, so a replay starts without a jump; at 0.2 s
        // the 2.2 by 1.5 body measures 2.53 by 1.35.
        clip.Curves.Add(new ClipCurve { Path = "", Property = ClipProperty.LocalScale }
            .Key(0f, [1f, 1f, 1f]).Key(0.2f, [1.15f, 0.9f, 1f], Ease.OutQuad).Key(0.4f, [0.92f, 1.1f, 1f], Ease.InOutSine).Key(0.6f, [1f, 1f, 1f]));
        node.AddComponent<Animation>().AddClip(clip, clip.Name);
        cleaner.AddComponent<ZovPropItem>().mPropEnumType = PropEnumType.CleanerItem;
        return cleaner;
    }

    public static GameObject Key(World world, Transform parent)
    {
        var key = world.CreateObject("Key", parent);
        Part(world, key.Transform, "Bow", MeshBuilder.RoundedBox(new Vector3(0.9f, 0.9f, 0.25f), 0.45f), Lit("#FFC93C"), new Vector3(0, 0.5f, 0));
        Part(world, key.Transform, "Blade", MeshBuilder.RoundedBox(new Vector3(0.25f, 1.2f, 0.25f), 0.1f), Lit("#FFC93C"), new Vector3(0, -0.4f, 0));
        return key;
    }

    /// <summary>A burst of particles that plays once when asked.</summary>
    public static void Burst(ParticleEmitter emitter, int count, float seconds, FloatRange lifetime, FloatRange speed, FloatRange size, float spread)
    {
        emitter.Looping = false;
        emitter.PlayOnEnable = false;
        // With no steady emission, the burst at time zero is the only source, so count is the
        // total for one play.
        emitter.EmissionRate = 0;
        emitter.Bursts.Add(new ParticleBurst(0f, count));
        emitter.Duration = seconds;
        emitter.StartLifetime = lifetime;
        emitter.StartSpeed = speed;
        emitter.StartSize = size;
        emitter.SpreadAngle = spread;
    }

    private static void Part(World world, Transform parent, string name, Mesh mesh, Material material, Vector3 at)
    {
        var part = world.CreateObject(name, parent);
        part.Transform.LocalPosition = at;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}

/// <summary>The hammer swings down onto the block each time it is taken from the pool.</summary>
public sealed class HammerSwing : Behaviour
{
    protected override void OnEnable()
    {
        // A reused hammer still has the -10 degrees of its last swing; without this reset the next
        // tween would have no angle to cover. InBack first draws it back past 70, then brings it
        // down.
        Transform.LocalEulerAngles = new Vector3(0, 0, 70f);
        Transform.DoLocalRotate(new Vector3(0, 0, -10f), 0.35f).SetEase(Ease.InBack);
    }
}
