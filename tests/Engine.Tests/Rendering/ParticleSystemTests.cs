/*
 * Checks emission, lifetime, playback control and simulation of a ParticleSystem by counting or
 * inspecting its particles after a known number of frames. Effect builds the system with emission
 * over time switched off, and each test adds the rate or bursts it needs. At 50 frames per second
 * a frame is 0.02 s, so frame counts translate directly into effect time. Lifetimes of 10 s keep
 * particles from dying in tests that count emission alone.
 */
using System.Numerics;

namespace Zorvand.Engine.Tests;

public sealed class ParticleSystemTests
{
    private static ParticleSystem Effect(Action<ParticleSystem> configure, GameObject? parent = null)
    {
        var obj = new GameObject("Effect", parent?.Transform);
        return obj.AddComponent<ParticleSystem>(p =>
        {
            // These baselines come before configure so that a test's own values win. With a rate
            // of zero, burst counts are not mixed with steady emission.
            p.RateOverTime = 0f;
            p.StartLifetime = 1f;
            configure(p);
        });
    }

    [Fact]
    public void A_burst_emits_its_count_and_the_particles_die_at_the_end_of_their_lifetime()
    {
        var host = new HeadlessHost(framesPerSecond: 50);
        var effect = Effect(p =>
        {
            p.Looping = false;
            p.Duration = 2f;
            p.StartLifetime = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, 30));
        });

        host.Step();
        Assert.Equal(30, effect.ParticleCount);
        // The burst comes with the first frame and lives 25 frames. After 24 frames it is whole,
        // after 26 it is gone.
        host.Step(23);
        Assert.Equal(30, effect.ParticleCount);
        host.Step(2);
        Assert.Equal(0, effect.ParticleCount);
        Assert.True(effect.IsPlaying, "the cycle lasts 2 s");
        // 106 frames are 2.12 s, past the 2 s cycle; without looping and without particles nothing
        // is left alive.
        host.Step(80);
        Assert.False(effect.IsAlive);
    }

    [Theory]
    [InlineData(1f, 20)]
    [InlineData(0.5f, 10)]
    [InlineData(0f, 0)]
    public void Emission_over_time_follows_the_rate_and_the_simulation_speed(float simulationSpeed, int expected)
    {
        var host = new HeadlessHost(framesPerSecond: 50);
        var effect = Effect(p =>
        {
            p.RateOverTime = 20f;
            p.StartLifetime = 10f;
            p.SimulationSpeed = simulationSpeed;
        });

        // 50 frames are 1 s, so the count is 20 times the simulation speed.
        host.Step(50);

        // The lower bound leaves room for one particle that is not yet due at the last frame.
        Assert.InRange(effect.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void Bursts_repeat_every_cycle_of_a_looping_effect()
    {
        var host = new HeadlessHost(framesPerSecond: 50);
        var effect = Effect(p =>
        {
            p.Duration = 1f;
            p.StartLifetime = 10f;
            p.Bursts.Add(new ParticleBurst(0.5f, 5));
        });

        // Frames 20, 30 and 80 are 0.4 s, 0.6 s and 1.6 s. The bursts fall at 0.5 s and 1.5 s, so
        // the counts are 0, 5 and 10, the first five still being alive.
        host.Step(20);
        Assert.Equal(0, effect.ParticleCount);
        host.Step(10);
        Assert.Equal(5, effect.ParticleCount);
        host.Step(50);
        Assert.Equal(10, effect.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_but_keeps_live_particles_and_clear_removes_them()
    {
        var host = new HeadlessHost(framesPerSecond: 50);
        var effect = Effect(p =>
        {
            p.RateOverTime = 50f;
            p.StartLifetime = 10f;
        });
        host.Step(10);
        // The exact number does not matter here; it is kept to show that ten more frames after
        // Stop neither add nor remove a particle.
        var count = effect.ParticleCount;
        Assert.True(count > 0);

        effect.Stop();
        host.Step(10);
        Assert.Equal(count, effect.ParticleCount);
        Assert.False(effect.IsPlaying);

        effect.Clear();
        Assert.Equal(0, effect.ParticleCount);
        effect.Play();
        host.Step(10);
        Assert.True(effect.ParticleCount > 0);
    }

    [Fact]
    public void Switching_emission_off_stops_new_particles_while_playing()
    {
        var host = new HeadlessHost(framesPerSecond: 50);
        var effect = Effect(p =>
        {
            p.RateOverTime = 50f;
            p.StartLifetime = 10f;
        });
        effect.EmissionEnabled = false;
        host.Step(25);
        Assert.Equal(0, effect.ParticleCount);
        effect.EmissionEnabled = true;
        host.Step(25);
        // Half a second at 50 per second gives 25. The upper bound also shows that the time spent
        // switched off is not made up for, which would give about 50.
        Assert.InRange(effect.ParticleCount, 24, 25);
    }

    [Fact]
    public void Child_effects_play_and_stop_with_their_parent()
    {
        var host = new HeadlessHost();
        // With PlayOnAwake off on both, only the calls below can start either effect, and they act
        // without a frame step.
        var parent = Effect(p => p.PlayOnAwake = false);
        var child = Effect(p => p.PlayOnAwake = false, parent.GameObject);

        parent.Play();
        Assert.True(child.IsPlaying);
        parent.Stop();
        Assert.False(child.IsPlaying);
        parent.Play(withChildren: false);
        Assert.True(parent.IsPlaying);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void Start_colours_come_from_the_gradient_in_random_colour_mode()
    {
        var host = new HeadlessHost();
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        var effect = Effect(p =>
        {
            // Fixed keeps the gradient from mixing the two keys: a sample between 0.5 and 0.51
            // would otherwise add a third colour. With 200 particles, missing one of the halves is
            // practically impossible.
            p.StartColor = ParticleStartColor.RandomFrom(new Gradient(new[] { (0f, red), (0.5f, red), (0.51f, blue), (1f, blue) }) { Fixed = true });
            p.Bursts.Add(new ParticleBurst(0f, 200));
        });
        host.Step();

        var colors = effect.Particles.ToArray().Select(p => p.StartColor).Distinct().ToList();
        Assert.Equal(ParticleColorMode.RandomColor, effect.StartColor.Mode);
        Assert.Contains(red, colors);
        Assert.Contains(blue, colors);
        Assert.Equal(2, colors.Count);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_world_space_particles_stay_behind_a_moving_effect()
    {
        var host = new HeadlessHost(framesPerSecond: 50);
        var world = Effect(p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World;
            // Without a start speed, gravity is the only thing that moves the particle.
            p.StartSpeed = 0f;
            p.StartLifetime = 10f;
            p.GravityModifier = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });
        host.Step();
        world.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step(50);

        var particle = world.Particles[0];
        Assert.Equal(0f, particle.Position.X, 3);
        // Free fall covers about 4.9 units in 1 s and 5.1 in 51 frames; the range also allows for
        // the error of stepwise integration.
        Assert.InRange(particle.Position.Y, -5.3f, -4.8f);
    }
}
