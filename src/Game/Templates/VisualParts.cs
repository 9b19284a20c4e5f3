/*
 * Builds the child objects that carry sprites, particles and sounds for scenes and templates. Each
 * method makes a new object under the given parent, sets up its component in a callback and
 * returns that component, so the caller can go on adjusting it, as the wind column does with its
 * stream's arc and damping. The two particle builders share one shrink curve and one fade
 * gradient, so a change to either shows in both bursts and streams.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The small building blocks the scene and template builders draw with: sprites, effects and sounds.</summary>
public static class VisualParts
{
    /// <summary>A child showing a sprite by art name, drawn at <paramref name="order"/>.</summary>
    public static SpriteRenderer Sprite(Transform parent, string name, string art, int order, Vector3 position = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        return go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprites.Get(art);
            r.SortingOrder = order;
        });
    }

    /// <summary>A child whose sprite comes from the figure's sprite set by category and label.</summary>
    public static SpriteRenderer SetSprite(Transform parent, string name, string category, string label, int order, Vector3 position = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        // The renderer goes on before the resolver, so it is already there when the category and
        // label are set.
        var renderer = go.AddComponent<SpriteRenderer>(r => r.SortingOrder = order);
        go.AddComponent<SpriteResolver>(r => r.SetCategoryAndLabel(category, label));
        return renderer;
    }

    /// <summary>A one-off burst of <paramref name="count"/> dots flying out at <paramref name="speed"/>, fading and shrinking.</summary>
    public static ParticleSystem Burst(Transform parent, string name, int count, float speed, float lifetime, float size, ParticleStartColor color,
        float gravity = 0f, int order = 110, string? sprite = null)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = lifetime;
            // No steady emission: the dots all come from the single burst at time zero.
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, count));
            // The given values are upper ends: speed 3 spreads the dots from 1.5 to 3, and
            // lifetime 0.6 from 0.36 to 0.6 seconds.
            p.StartSpeed = new MinMax(speed * 0.5f, speed);
            p.StartLifetime = new MinMax(lifetime * 0.6f, lifetime);
            p.StartSize = new MinMax(size * 0.6f, size);
            p.StartColor = color;
            p.GravityModifier = gravity;
            p.Damping = 2f;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.SizeOverLifetime = Shrink;
            p.ColorOverLifetime = FadeOut;
            p.SortingOrder = order;
            // Depends only on name length and count, so a burst gets the same seed in every run:
            // "Open" with 18 dots gives 4 × 7919 + 18 = 31694. Names of equal length with equal
            // counts share a seed.
            p.RandomSeed = name.Length * 7919 + count;
            p.Sprite = sprite is null ? null : Sprites.Get(sprite);
        });
    }

    /// <summary>A steady stream of <paramref name="rate"/> dots per second while playing.</summary>
    public static ParticleSystem Stream(Transform parent, string name, float rate, float speed, float lifetime, float size, ParticleStartColor color,
        float radius = 0f, float gravity = 0f, int order = 110, bool playOnAwake = false, string? sprite = null)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = playOnAwake;
            p.Looping = true;
            p.Duration = 1f;
            p.RateOverTime = rate;
            p.StartSpeed = new MinMax(speed * 0.5f, speed);
            p.StartLifetime = new MinMax(lifetime * 0.7f, lifetime);
            p.StartSize = new MinMax(size * 0.7f, size);
            p.StartColor = color;
            p.ShapeRadius = radius;
            p.GravityModifier = gravity;
            p.Damping = 1f;
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.SizeOverLifetime = Shrink;
            p.ColorOverLifetime = FadeOut;
            p.SortingOrder = order;
            // About rate × lifetime dots live at once, so 22 a second for up to 0.85 seconds stays
            // below 19; this cap matters only to streams that would pass 200.
            p.MaxParticles = 200;
            p.RandomSeed = name.Length * 104729 + (int)rate;
            p.Sprite = sprite is null ? null : Sprites.Get(sprite);
        });
    }

    /// <summary>A sound source on its own child, playing one of the synthesised sounds.</summary>
    public static AudioSource Sound(Transform parent, string name, string sound, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<AudioSource>(s =>
        {
            s.Clip = SoundLibrary.Get(sound);
            s.Volume = volume;
            s.Pitch = pitch;
            s.Loop = loop;
        });
    }

    private static readonly AnimationCurve Shrink = new(new Keyframe(0f, 1f), new Keyframe(1f, 0.1f));

    /// <summary>
    /// Alpha falls from 1 to just 0.8 over the first 70% of a dot's life and loses the rest in the
    /// last 30%, so dots stay clear for most of their flight.
    /// </summary>
    private static readonly Gradient FadeOut = new(new[] { (0f, Color.White), (1f, Color.White) }, new[] { (0f, 1f), (0.7f, 0.8f), (1f, 0f) });
}
