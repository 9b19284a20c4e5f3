using System.Numerics;

namespace Zorvand.Engine;

/// <summary>
/// Where an object stands in the plane as drawn: read from its world matrix, so mirroring by a negative
/// scale (its own or a parent's) turns and flips the physics exactly as it turns and flips the picture.
/// A mirrored object keeps a positive angle and a negative x scale.
/// </summary>
internal readonly record struct FlatPose(Vector2 Position, float Angle, Vector2 Scale)
{
    public static FlatPose Of(Transform transform) => Of(transform.LocalToWorld);

    public static FlatPose Of(in Matrix4x4 m)
    {
        var right = new Vector2(m.M11, m.M12);
        var up = new Vector2(m.M21, m.M22);
        var mirrored = right.X * up.Y - right.Y * up.X < 0f;
        var angle = mirrored ? MathF.Atan2(-right.Y, -right.X) : MathF.Atan2(right.Y, right.X);
        var scale = new Vector2(mirrored ? -right.Length() : right.Length(), up.Length());
        return new FlatPose(new Vector2(m.M41, m.M42), angle, scale);
    }

    /// <summary>Whether the parents mirror what they hold, so that a turn of the child reads the other way round.</summary>
    public static bool IsMirroredAbove(Transform transform)
    {
        if (transform.Parent is not { } parent)
        {
            return false;
        }
        var m = parent.LocalToWorld;
        return m.M11 * m.M22 - m.M12 * m.M21 < 0f;
    }

    /// <summary>Scaled flat in either direction: no angle can be read from it.</summary>
    public bool IsCollapsed => MathF.Abs(Scale.X) < 1e-3f || MathF.Abs(Scale.Y) < 1e-3f;
}

/// <summary>
/// Reads one object's flat pose, keeping the angle and scale worked out from its last turn and scale: an object
/// that only slides (a hovering shield, a ferry) costs no trigonometry, and every figure is bit for bit the one a
/// fresh read gives.
/// </summary>
internal sealed class FlatPoseReader
{
    private int _m11 = BitConverter.SingleToInt32Bits(float.NaN);
    private int _m12;
    private int _m21;
    private int _m22;
    private float _angle;
    private Vector2 _scale;

    public FlatPose Of(Transform transform)
    {
        var m = transform.LocalToWorld;
        int m11 = BitConverter.SingleToInt32Bits(m.M11), m12 = BitConverter.SingleToInt32Bits(m.M12);
        int m21 = BitConverter.SingleToInt32Bits(m.M21), m22 = BitConverter.SingleToInt32Bits(m.M22);
        if (m11 != _m11 || m12 != _m12 || m21 != _m21 || m22 != _m22)
        {
            var fresh = FlatPose.Of(m);
            (_m11, _m12, _m21, _m22) = (m11, m12, m21, m22);
            (_angle, _scale) = (fresh.Angle, fresh.Scale);
        }
        return new FlatPose(new Vector2(m.M41, m.M42), _angle, _scale);
    }
}
