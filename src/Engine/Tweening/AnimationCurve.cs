/*
 * Evaluates a smooth curve through keys sorted by time. The constructor sorts once, and Evaluate
 * relies on that order to clamp outside the range and to find the segment that Hermite then
 * blends. The factory methods differ only in the tangents and values they give their two keys.
 */
namespace Zorvand.Engine;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time with in and out slopes.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>A curve through keyframes with cubic Hermite segments; clamped to its first and last keys outside them.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        // Sorts into a new array, so the caller's stays untouched. The sort is stable: keys at
        // equal times keep their given order.
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // With both tangents equal to the chord's slope the cubic becomes a straight line.
        // Coinciding times get slope 0 to avoid dividing by zero.
        var slope = MathF.Abs(timeEnd - timeStart) < Mathf.Epsilon ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>
    /// Zero tangents flatten both ends: from (0, 0) to (1, 1), time 0.25 gives 0.15625.
    /// </summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value), new Keyframe(1f, value));

    public float Evaluate(float time)
    {
        if (_keys.Length == 0)
        {
            return 0f;
        }
        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }
        var last = _keys[^1];
        if (time >= last.Time)
        {
            return last.Value;
        }
        var i = 1;
        // Ends within the array because time is below the last key's time here.
        while (_keys[i].Time < time)
        {
            i++;
        }
        return Hermite(_keys[i - 1], _keys[i], time);
    }

    private static float Hermite(Keyframe a, Keyframe b, float time)
    {
        var span = b.Time - a.Time;
        if (span < Mathf.Epsilon)
        {
            return b.Value;
        }
        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2f * t3 - 3f * t2 + 1f;
        var h10 = t3 - 2f * t2 + t;
        var h01 = -2f * t3 + 3f * t2;
        var h11 = t3 - t2;
        // Tangents are value per unit of time, so they are scaled by span to fit t, which runs
        // over 0..1.
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }
}
