/*
 * Checks the particle emitter by running whole frames and counting particles or measuring their
 * quads. AddEmitter places a camera and a seeded emitter, and Run advances the world. The expected
 * numbers rest on a step of 1/60 s per frame, so 60 frames are one second of game time. The tests
 * cover emission rate, cycles, bursts, the particle cap, gravity, fading and repeatability.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// The seed is set before the setup action runs, so that a test can replace it.
    /// </summary>
    private static ParticleEmitter AddEmitter(RenderFixture f, Action<ParticleEmitter> setup)
    {
        f.AddCamera("Main", position: new Vector3(0, 0, -10));
        var emitter = f.World.CreateObject("Emitter").AddComponent<ParticleEmitter>();
        emitter.Seed = 7;
        setup(emitter);
        return emitter;
    }

    private static void Run(RenderFixture f, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            f.Frame();
        }
    }

    [Theory]
    // 10 a second living 0.95 s: one every 6 frames, at most 10 alive at once
    [InlineData(30, 5)]
    [InlineData(60, 10)]
    [InlineData(61, 10)]
    [InlineData(600, 10)]
    public void The_rate_emits_steadily_and_lifetime_removes(int frames, int alive)
    {
        using var f = new RenderFixture();
        // The 2 s cycle loops, so the 600-frame row passes through five cycles without a gap or a
        // surplus in the count.
        var emitter = AddEmitter(f, e =>
        {
            e.EmissionRate = 10;
            e.StartLifetime = 0.95f;
            e.Duration = 2f;
        });
        Run(f, frames);
        Assert.Equal(alive, emitter.ParticleCount);
    }

    [Fact]
    public void A_cycle_that_does_not_loop_stops_emitting_and_its_particles_live_on()
    {
        using var f = new RenderFixture();
        var emitter = AddEmitter(f, e =>
        {
            e.Looping = false;
            e.Duration = 1f;
            e.EmissionRate = 10;
            e.StartLifetime = 10f;
        });
        // The cycle ends after 60 frames with 10 particles out. The other 60 frames add none, and
        // a lifetime of 10 s keeps them all alive.
        Run(f, 120);
        Assert.False(emitter.IsPlaying);
        Assert.Equal(10, emitter.ParticleCount);

        // Playing again starts a fresh cycle: half a second at 10 a second adds 5 to the 10 still
        // alive.
        emitter.Play();
        Run(f, 30);
        Assert.Equal(15, emitter.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle()
    {
        using var f = new RenderFixture();
        var emitter = AddEmitter(f, e =>
        {
            e.EmissionRate = 0;
            e.Duration = 1f;
            e.StartLifetime = 0.3f;
            e.Bursts.Add(new ParticleBurst(0f, 5));
            e.Bursts.Add(new ParticleBurst(0.5f, 3));
        });
        var counts = new List<int>();
        // Frame 24 is 0.4 s in, past the first burst's 0.3 s of life. Frame 33 shows the burst at
        // 0.5 s, which is gone by frame 50. Frame 61 opens the next cycle, and the first burst
        // fires again.
        foreach (int frame in new[] { 1, 24, 33, 50, 61 })
        {
            // Subtracting the frames already run lets the array hold absolute frame numbers.
            Run(f, frame - f.World.Time.FrameCount);
            counts.Add(emitter.ParticleCount);
        }
        Assert.Equal(new[] { 5, 0, 3, 0, 5 }, counts);
    }

    [Fact]
    public void Max_particles_caps_emission_and_stop_or_clear_control_what_lives()
    {
        using var f = new RenderFixture();
        var emitter = AddEmitter(f, e =>
        {
            e.EmissionRate = 1000;
            e.MaxParticles = 50;
            e.StartLifetime = 5f;
        });
        // Half a second at 1000 a second would give 500 particles without the cap.
        Run(f, 30);
        Assert.Equal(50, emitter.ParticleCount);

        emitter.Stop();
        // The cap is raised after stopping, so a count that stays at 50 shows that emission ended
        // and was not merely held back.
        emitter.MaxParticles = 100;
        Run(f, 30);
        Assert.Equal(50, emitter.ParticleCount);

        emitter.Clear();
        Assert.Equal(0, emitter.ParticleCount);
        emitter.Emit(3);
        emitter.Stop(clear: true);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void Particles_fall_with_gravity_in_game_time()
    {
        using var f = new RenderFixture();
        var emitter = AddEmitter(f, e =>
        {
            // With automatic play off, the one particle emitted by hand is the only one, so
            // exactly one quad is drawn.
            e.PlayOnEnable = false;
            e.StartSpeed = 0f;
            e.StartLifetime = 10f;
            e.Gravity = new Vector3(0, -10, 0);
        });
        emitter.Transform.Position = new Vector3(0, 0, 5);
        emitter.Emit(1);
        Run(f, 60);
        // The second batch of frames runs with game time stopped and must not move the particle.
        f.World.Time.TimeScale = 0f;
        Run(f, 60);

        var quad = Assert.Single(f.Device.Draws);
        var center = quad.Vertices.Aggregate(Vector3.Zero, (sum, v) => sum + v.Position) / 4;
        // one second of stepped fall: g·dt²·n(n+1)/2 with n = 60
        Assert.Equal(-10f / 3600f * 60 * 61 / 2, center.Y, 2);
        Assert.Equal(5f, center.Z, 4);
    }

    [Fact]
    public void Particles_face_the_camera_and_fade_over_their_life()
    {
        using var f = new RenderFixture();
        var emitter = AddEmitter(f, e =>
        {
            e.PlayOnEnable = false;
            e.StartSpeed = 0f;
            e.StartSize = 2f;
            e.StartLifetime = 1f;
            e.StartColor = new Color(1, 0.5f, 0, 1);
        });
        emitter.Emit(1);
        // Thirty frames are half of the one-second life, so alpha has dropped to 0.5 while the
        // green channel and the size keep their starting values.
        Run(f, 30);

        var quad = Assert.Single(f.Device.Draws);
        Assert.All(quad.Vertices, v => Assert.Equal(0f, v.Position.Z, 4));
        Assert.Equal(2f, quad.Vertices.Max(v => v.Position.X) - quad.Vertices.Min(v => v.Position.X), 4);
        Assert.Equal(0.5f, quad.Vertices[0].Color.A, 2);
        Assert.Equal(0.5f, quad.Vertices[0].Color.G, 4);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Each call builds its own fixture, so nothing but the seed differs between runs. The
        // speed range and the wide spread give the random numbers something to vary.
        string Positions(int seed)
        {
            using var f = new RenderFixture();
            AddEmitter(f, e =>
            {
                e.Seed = seed;
                e.EmissionRate = 30;
                e.StartSpeed = new FloatRange(1, 3);
                e.SpreadAngle = 90;
            });
            Run(f, 40);
            // All particles are expected in a single draw call; Single throws otherwise.
            return string.Join(";", f.Device.Draws.Single().Vertices.Select(v => v.Position.ToString()));
        }

        Assert.Equal(Positions(3), Positions(3));
        Assert.NotEqual(Positions(3), Positions(4));
    }

    [Fact]
    public void A_cycle_must_have_a_length()
    {
        using var f = new RenderFixture();
        // The exception comes from setting the property inside the setup action, before any frame
        // is run.
        Assert.Throws<ArgumentOutOfRangeException>(() => AddEmitter(f, e => e.Duration = 0f));
    }
}
