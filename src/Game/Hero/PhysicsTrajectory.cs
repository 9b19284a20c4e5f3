using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Predicts a body's path under gravity and linear drag; a designer's aid, the aim itself draws a straight stick.</summary>
public static class PhysicsTrajectory
{
    public const int ESTIMATE_STEPS = 8000;
    public const float IMPULSE_PER_PIXEL = 80f;
    /// <summary>The gravity scale the prediction assumes, whatever the body's own.</summary>
    public const float GRAVITY_SCALE = 3f;
    /// <summary>The physics solver's velocity iterations per step, which the prediction divides each step by.</summary>
    public const int VELOCITY_ITERATIONS = 8;

    public static void EstimateTrajectory(Rigidbody2D body, Vector2 dir, float distance)
    {
        var velocity = dir * IMPULSE_PER_PIXEL * distance / body.Mass;
        CalculateTrajectory(body, body.Position, velocity, ESTIMATE_STEPS);
    }

    public static Vector2[] CalculateTrajectory(Rigidbody2D body, Vector2 pos, Vector2 velocity, int steps)
    {
        var points = new Vector2[Math.Max(0, steps)];
        var dt = Time.FixedDeltaTime / VELOCITY_ITERATIONS;
        var step = velocity * dt;
        var gravityStep = Physics2D.Gravity * GRAVITY_SCALE * dt * dt;
        var keep = 1f - dt * body.Drag;
        var p = pos;
        for (var i = 0; i < points.Length; i++)
        {
            step = keep * (step + gravityStep);
            p += step;
            points[i] = p;
        }
        return points;
    }
}
