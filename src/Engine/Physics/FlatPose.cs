using System.Numerics;

namespace Zorvand.Engine;

/// <summary>
/// Where an object stands in the plane as drawn: read from its world matrix, so mirroring by a negative
/// scale (its own or a parent's) turns and flips the physics exactly as it turns and flips the picture.
/// A mirrored object keeps a positive angle and a negative x scale.
/// </summary>
internal readonly record struct FlatPose(Vector2 Position, float Angle, Vector2 Scale)
{
    public static FlatPose Of(Transform transform)
    {
        var m = transform.LocalToWorld;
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
