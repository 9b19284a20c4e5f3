using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>
/// A fan of drags from the finger's start: launch directions spread evenly over the upper half turn (the hero flies
/// opposite to the drag) times strengths spread evenly up to the longest drag that still adds power.
/// </summary>
public static class DragFan
{
    /// <summary>The drag length past which a launch grows no stronger.</summary>
    public static float FullDrag => TrajectoryControls.MAX_POWER / TrajectoryControls.POWER_PER_PIXEL;

    public static Vector2[] Of(int angles, int strengths)
    {
        var drags = new Vector2[angles * strengths];
        for (var a = 0; a < angles; a++)
        {
            for (var s = 0; s < strengths; s++)
            {
                drags[a * strengths + s] = Drag(LaunchAngle(a, angles), FullDrag * (s + 1) / strengths);
            }
        }
        return drags;
    }

    /// <summary>Degrees from up of the a-th of n directions: centred in n equal slices of -90..90.</summary>
    public static float LaunchAngle(int a, int n) => -90f + 180f * (a + 0.5f) / n;

    /// <summary>The drag that launches at <paramref name="launchAngle"/> degrees from up (counter-clockwise) with a drag this long.</summary>
    public static Vector2 Drag(float launchAngle, float length) => -Mathf.DirectionFromUp(launchAngle) * length;

    /// <summary>The launch angle and the drag's length of a drag: the inverse of <see cref="Drag"/>.</summary>
    public static (float LaunchAngle, float Length) Polar(Vector2 drag) => (TrajectoryControls.SignedAngle(-drag), drag.Length());
}
