using System.Numerics;

namespace Zorvand.Engine;

/// <summary>Creates tweens in the running world. Each returns the <see cref="Tween"/> for further setup.</summary>
public static class Tweens
{
    private static TweenRunner Runner => World.Current.Tweens;

    public static Tween Move(Transform target, Vector3 to, float duration)
    {
        var from = Vector3.Zero;
        return Add(target.GameObject, duration, t => target.Position = Vector3.Lerp(from, to, t), () => from = target.Position);
    }

    public static Tween MoveLocal(Transform target, Vector3 to, float duration)
    {
        var from = Vector3.Zero;
        return Add(target.GameObject, duration, t => target.LocalPosition = Vector3.Lerp(from, to, t), () => from = target.LocalPosition);
    }

    public static Tween MoveY(Transform target, float to, float duration)
    {
        var from = 0f;
        return Add(target.GameObject, duration,
            t => target.Position = target.Position with { Y = Mathf.LerpUnclamped(from, to, t) },
            () => from = target.Position.Y);
    }

    public static Tween MoveLocalY(Transform target, float to, float duration)
    {
        var from = 0f;
        return Add(target.GameObject, duration,
            t => target.LocalPosition = target.LocalPosition with { Y = Mathf.LerpUnclamped(from, to, t) },
            () => from = target.LocalPosition.Y);
    }

    public static Tween Scale(Transform target, Vector3 to, float duration)
    {
        var from = Vector3.One;
        return Add(target.GameObject, duration, t => target.LocalScale = Vector3.Lerp(from, to, t), () => from = target.LocalScale);
    }

    public static Tween Scale(Transform target, float to, float duration) => Scale(target, new Vector3(to, to, to), duration);

    /// <summary>Turns the local z angle to <paramref name="toDegrees"/> by the shorter way round.</summary>
    public static Tween RotateZ(Transform target, float toDegrees, float duration)
    {
        var from = 0f;
        var delta = 0f;
        return Add(target.GameObject, duration,
            t => target.LocalRotation = Mathf.RotationZ(from + delta * t),
            () =>
            {
                from = target.LocalRotation.AngleZ();
                delta = Mathf.DeltaAngle(from, toDegrees);
            });
    }

    /// <summary>Turns the local z angle by <paramref name="byDegrees"/>, full turns included.</summary>
    public static Tween RotateZBy(Transform target, float byDegrees, float duration)
    {
        var start = Quaternion.Identity;
        return Add(target.GameObject, duration,
            t => target.LocalRotation = start * Mathf.RotationZ(byDegrees * t),
            () => start = target.LocalRotation);
    }

    public static Tween Value(GameObject? owner, float from, float to, float duration, Action<float> onValue) =>
        Add(owner, duration, t => onValue(Mathf.LerpUnclamped(from, to, t)), null);

    public static Tween Value(GameObject? owner, Vector2 from, Vector2 to, float duration, Action<Vector2> onValue) =>
        Add(owner, duration, t => onValue(Vector2.Lerp(from, to, t)), null);

    public static Tween Value(GameObject? owner, Vector3 from, Vector3 to, float duration, Action<Vector3> onValue) =>
        Add(owner, duration, t => onValue(Vector3.Lerp(from, to, t)), null);

    public static Tween Value(GameObject? owner, Color from, Color to, float duration, Action<Color> onValue) =>
        Add(owner, duration, t => onValue(Color.LerpUnclamped(from, to, t)), null);

    public static Tween Tint(IColorable target, Color to, float duration)
    {
        var from = to;
        return Add(target.GameObject, duration, t => target.Color = Color.LerpUnclamped(from, to, t), () => from = target.Color);
    }

    public static Tween Fade(IColorable target, float to, float duration)
    {
        var from = 1f;
        return Add(target.GameObject, duration,
            t => target.Color = target.Color.WithAlpha(Mathf.LerpUnclamped(from, to, t)),
            () => from = target.Color.A);
    }

    /// <summary>Calls <paramref name="callback"/> after a delay; cancelled with its owner.</summary>
    public static Tween DelayedCall(GameObject? owner, float seconds, Action callback) =>
        Add(owner, 0f, static _ => { }, null).SetDelay(seconds).OnComplete(callback);

    /// <summary>Cancels every tween of the object; with <paramref name="complete"/> their completion callbacks run.</summary>
    public static void Cancel(GameObject target, bool complete = false) => Runner.Cancel(target, complete);

    public static bool IsTweening(GameObject target) => Runner.IsTweening(target);

    /// <summary>A tween over any value: <paramref name="apply"/> gets the eased progress, <paramref name="begin"/> runs once after the delay.</summary>
    public static Tween Add(GameObject? owner, float duration, Action<float> apply, Action? begin) =>
        Runner.Add(new Tween(owner, duration, apply, begin));
}
