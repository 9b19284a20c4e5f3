using System.Numerics;

namespace Zorvand.Engine;

/// <summary>What a clip's curve drives on the object at its path.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    ScaleX,
    ScaleY,
    RotationZ,

    /// <summary>The alpha of the object's sprite renderer.</summary>
    Alpha,
}

/// <summary>
/// A small keyframed animation written in code: curves over the local transform and a sprite renderer's alpha,
/// a colour gradient, sprite swaps and sprite-library label swaps, each on the object at a path below the
/// animator ("" is the animator's own object, "Body/Eyes" a grandchild).
/// </summary>
public sealed class AnimationClip
{
    private readonly List<(string Path, AnimatedProperty Property, AnimationCurve Curve)> _curves = new();
    private readonly List<(string Path, Gradient Gradient)> _colors = new();
    private readonly List<(string Path, (float Time, Sprite Sprite)[] Keys)> _sprites = new();
    private readonly List<(string Path, (float Time, string Label)[] Keys)> _labels = new();

    public AnimationClip(string name, float length, bool loop = true)
    {
        Name = name;
        Length = MathF.Max(length, 1e-3f);
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one cycle.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public AnimationClip Curve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        _curves.Add((path, property, curve));
        return this;
    }

    /// <summary>The sprite renderer's colour over the cycle (0..1 of its length).</summary>
    public AnimationClip Colors(string path, Gradient gradient)
    {
        _colors.Add((path, gradient));
        return this;
    }

    /// <summary>Sprite swaps: each sprite shows from its time (seconds) until the next key.</summary>
    public AnimationClip Sprites(string path, params (float Time, Sprite Sprite)[] keys)
    {
        _sprites.Add((path, keys.OrderBy(k => k.Time).ToArray()));
        return this;
    }

    /// <summary>Sprite-library label swaps, so the same animation works with every hero's set.</summary>
    public AnimationClip Labels(string path, params (float Time, string Label)[] keys)
    {
        _labels.Add((path, keys.OrderBy(k => k.Time).ToArray()));
        return this;
    }

    /// <summary>Whether a curve moves, turns or scales a transform that <paramref name="test"/> accepts.</summary>
    internal bool MovesAny(Func<string, Transform?> find, Func<Transform, bool> test)
    {
        foreach (var (path, property, _) in _curves)
        {
            if (property != AnimatedProperty.Alpha && find(path) is { } target && test(target))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Sets every animated value to the clip's value at <paramref name="time"/> seconds into a cycle.</summary>
    internal void Apply(Func<string, Transform?> find, float time)
    {
        foreach (var (path, property, curve) in _curves)
        {
            if (find(path) is { } target)
            {
                ApplyCurve(target, property, curve.Evaluate(time));
            }
        }
        foreach (var (path, gradient) in _colors)
        {
            if (find(path)?.GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.Color = gradient.Evaluate(time / Length);
            }
        }
        foreach (var (path, keys) in _sprites)
        {
            if (find(path)?.GetComponent<SpriteRenderer>() is { } renderer && KeyAt(keys, time) is { } sprite)
            {
                renderer.Sprite = sprite;
            }
        }
        foreach (var (path, keys) in _labels)
        {
            if (find(path)?.GetComponent<SpriteResolver>() is { } resolver && KeyAt(keys, time) is { } label)
            {
                resolver.Label = label;
            }
        }
    }

    private static T? KeyAt<T>((float Time, T Value)[] keys, float time) where T : class
    {
        T? current = null;
        foreach (var key in keys)
        {
            if (key.Time > time)
            {
                break;
            }
            current = key.Value;
        }
        return current ?? (keys.Length > 0 ? keys[0].Value : null);
    }

    private static void ApplyCurve(Transform target, AnimatedProperty property, float value)
    {
        switch (property)
        {
            case AnimatedProperty.PositionX:
                target.LocalPosition = target.LocalPosition with { X = value };
                break;
            case AnimatedProperty.PositionY:
                target.LocalPosition = target.LocalPosition with { Y = value };
                break;
            case AnimatedProperty.ScaleX:
                target.LocalScale = target.LocalScale with { X = value };
                break;
            case AnimatedProperty.ScaleY:
                target.LocalScale = target.LocalScale with { Y = value };
                break;
            case AnimatedProperty.RotationZ:
                target.LocalRotation = Mathf.RotationZ(value);
                break;
            case AnimatedProperty.Alpha:
                if (target.GetComponent<SpriteRenderer>() is { } renderer)
                {
                    renderer.Color = renderer.Color.WithAlpha(value);
                }
                break;
        }
    }
}
