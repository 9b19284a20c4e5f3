using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// A finger that makes a list of drags, each from <see cref="START"/> by its offset in reference pixels: the
/// first as soon as it is polled, every later one once <paramref name="ready"/> says so. Each is held for a
/// few frames before it lets go.
/// </summary>
/// <remarks>
/// A replay keeps the physics step of each touch and acts on the first frame to reach it. A frame that runs no
/// step shares its step with the frame before, so the finger touches and lets go only on a frame whose step has
/// just come: the one its replay acts on.
/// </remarks>
public sealed class ScriptedDrags(IReadOnlyList<Vector2> drags, Func<bool> ready) : IInputSource
{
    public static readonly Vector2 START = new(540f, 760f);
    public const int HOLD_FRAMES = 6;

    private int next;
    private int heldFrames = -1;
    /// <summary>The step at the last poll; taken at the start, as the step the first poll may share with the frame before.</summary>
    private long polledStep = Time.PhysicsStepCount;

    public bool isDone => next >= drags.Count;

    /// <summary>Game time of the last release; negative before the first.</summary>
    public float lastLaunchTime { get; private set; } = -1f;

    public void Poll(InputSystem input)
    {
        var stepIsNew = Time.PhysicsStepCount != polledStep;
        polledStep = Time.PhysicsStepCount;
        if (isDone)
        {
            return;
        }
        if (heldFrames < 0)
        {
            if (stepIsNew && (next == 0 || ready()))
            {
                input.PressPointer(START);
                input.MovePointer(START + drags[next]);
                heldFrames = 0;
            }
            return;
        }
        if (++heldFrames < HOLD_FRAMES || !stepIsNew)
        {
            return;
        }
        input.ReleasePointer(START + drags[next]);
        lastLaunchTime = Time.GameTime;
        heldFrames = -1;
        next++;
    }
}
