using System.Numerics;

namespace Zorvand.Engine;

/// <summary>
/// Creates tweens in the running world. Each returns the <see cref="Tween"/> for further setup. The tweens below
/// keep their values in pooled state, so starting one allocates nothing; only a caller's own callbacks may.
/// </summary>
public static class Tweens
{
    private static TweenRunner Runner => World.Current.Tweens;

    public static Tween Move(Transform target, Vector3 to, float duration) => OnTransform(TweenKind.Move, target, new Vector4(to, 0f), duration);

    public static Tween MoveLocal(Transform target, Vector3 to, float duration) => OnTransform(TweenKind.MoveLocal, target, new Vector4(to, 0f), duration);

    public static Tween MoveY(Transform target, float to, float duration) => OnTransform(TweenKind.MoveY, target, new Vector4(0f, to, 0f, 0f), duration);

    public static Tween MoveLocalY(Transform target, float to, float duration) => OnTransform(TweenKind.MoveLocalY, target, new Vector4(0f, to, 0f, 0f), duration);

    public static Tween Scale(Transform target, Vector3 to, float duration) => OnTransform(TweenKind.Scale, target, new Vector4(to, 0f), duration);

    public static Tween Scale(Transform target, float to, float duration) => Scale(target, new Vector3(to, to, to), duration);

    /// <summary>Turns the local z angle to <paramref name="toDegrees"/> by the shorter way round.</summary>
    public static Tween RotateZ(Transform target, float toDegrees, float duration) =>
        OnTransform(TweenKind.RotateZ, target, new Vector4(toDegrees, 0f, 0f, 0f), duration);

    /// <summary>Turns the local z angle by <paramref name="byDegrees"/>, full turns included.</summary>
    public static Tween RotateZBy(Transform target, float byDegrees, float duration) =>
        OnTransform(TweenKind.RotateZBy, target, new Vector4(byDegrees, 0f, 0f, 0f), duration);

    public static Tween Value(GameObject? owner, float from, float to, float duration, Action<float> onValue) =>
        new(Runner.Add(TweenKind.ValueFloat, owner, duration).Between(new Vector4(from, 0f, 0f, 0f), new Vector4(to, 0f, 0f, 0f)).Reporting(onFloat: onValue));

    public static Tween Value(GameObject? owner, Vector2 from, Vector2 to, float duration, Action<Vector2> onValue) =>
        new(Runner.Add(TweenKind.ValueVector2, owner, duration).Between(new Vector4(from, 0f, 0f), new Vector4(to, 0f, 0f)).Reporting(onVector2: onValue));

    public static Tween Value(GameObject? owner, Vector3 from, Vector3 to, float duration, Action<Vector3> onValue) =>
        new(Runner.Add(TweenKind.ValueVector3, owner, duration).Between(new Vector4(from, 0f), new Vector4(to, 0f)).Reporting(onVector3: onValue));

    public static Tween Value(GameObject? owner, Color from, Color to, float duration, Action<Color> onValue) =>
        new(Runner.Add(TweenKind.ValueColor, owner, duration).Between(TweenState.ToVector(from), TweenState.ToVector(to)).Reporting(onColor: onValue));

    public static Tween Tint(IColorable target, Color to, float duration) =>
        new(Runner.Add(TweenKind.Tint, target.GameObject, duration).OnColorable(target, TweenState.ToVector(to)));

    public static Tween Fade(IColorable target, float to, float duration) =>
        new(Runner.Add(TweenKind.Fade, target.GameObject, duration).OnColorable(target, new Vector4(0f, 0f, 0f, to)));

    /// <summary>Moves a UI element's anchored position.</summary>
    public static Tween MoveAnchored(RectTransform target, Vector2 to, float duration) =>
        new(Runner.Add(TweenKind.AnchoredPosition, target.GameObject, duration).OnRect(target, to));

    /// <summary>Fades a canvas group's alpha.</summary>
    public static Tween Fade(CanvasGroup target, float to, float duration) =>
        new(Runner.Add(TweenKind.GroupAlpha, target.GameObject, duration).OnGroup(target, to));

    /// <summary>Calls <paramref name="callback"/> after a delay; cancelled with its owner.</summary>
    public static Tween DelayedCall(GameObject? owner, float seconds, Action callback) =>
        new Tween(Runner.Add(TweenKind.Delay, owner, 0f)).SetDelay(seconds).OnComplete(callback);

    /// <summary>Cancels every tween of the object; with <paramref name="complete"/> their completion callbacks run.</summary>
    public static void Cancel(GameObject target, bool complete = false) => Runner.Cancel(target, complete);

    public static bool IsTweening(GameObject target) => Runner.IsTweening(target);

    /// <summary>A tween over any value: <paramref name="apply"/> gets the eased progress, <paramref name="begin"/> runs once after the delay.</summary>
    public static Tween Add(GameObject? owner, float duration, Action<float> apply, Action? begin) =>
        new(Runner.Add(TweenKind.Custom, owner, duration).Calling(apply, begin));

    private static Tween OnTransform(TweenKind kind, Transform target, Vector4 to, float duration) =>
        new(Runner.Add(kind, target.GameObject, duration).OnTransform(target, to));
}
