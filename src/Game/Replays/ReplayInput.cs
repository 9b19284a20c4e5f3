using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// Plays a replay's launches into the engine's input, as a finger would: down (and straight to the end point)
/// on the first frame whose physics step has reached the launch's down step, up once it has reached the up step.
/// Steps count from <paramref name="baseStep"/>, the attempt's start (<see cref="GameEngine.startStep"/>).
/// </summary>
public sealed class ReplayInput(IReadOnlyList<ReplayLaunch> launches, long baseStep) : IInputSource
{
    private int next;
    private bool down;

    public bool isDone => next >= launches.Count;

    public void Poll(InputSystem input)
    {
        if (isDone)
        {
            return;
        }
        var launch = launches[next];
        var step = Time.PhysicsStepCount - baseStep;
        if (!down && step >= launch.DownStep)
        {
            input.PressPointer(launch.Start);
            input.MovePointer(launch.End);
            down = true;
        }
        else if (down && step >= launch.UpStep)
        {
            input.ReleasePointer(launch.End);
            down = false;
            next++;
        }
    }
}
