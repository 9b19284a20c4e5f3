/*
 * Listens to the InputManager's touch events and pairs each finger down with the next finger up
 * into one launch. A down is only held in fields; the launch joins the replay when the finger
 * comes up, so a touch still held at the end is not recorded.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Writes down every finger down and up of the attempt with the physics step it arrived at, counted from the attempt's start, as a replay.</summary>
public class ReplayRecorder : Behaviour
{
    public Replay replay = new();

    private InputManager? inputManager;
    /// <summary>
    /// Kept so that OnDestroy removes the same delegates that Start added.
    /// </summary>
    private InputManager.StartTouchEvent? startHandler;
    private InputManager.EndTouchEvent? endHandler;
    private long downStep;
    private Vector2 downPosition;
    private bool isDown;

    protected override void Start()
    {
        inputManager = InputManager.instance;
        if (inputManager is null)
        {
            Log.Warning("ReplayRecorder: the scene has no InputManager, nothing is recorded.");
            return;
        }
        startHandler = OnStartTouch;
        endHandler = OnEndTouch;
        inputManager.OnStartTouch += startHandler;
        inputManager.OnEndTouch += endHandler;
    }

    protected override void OnDestroy()
    {
        if (inputManager is not null)
        {
            inputManager.OnStartTouch -= startHandler;
            inputManager.OnEndTouch -= endHandler;
        }
    }

    private void OnStartTouch(Vector2 position, float time)
    {
        downStep = Step();
        downPosition = position;
        isDown = true;
    }

    private void OnEndTouch(Vector2 position, float time)
    {
        // An up with no down before it, such as a touch begun before Start subscribed, adds
        // nothing.
        if (isDown)
        {
            replay.launches.Add(new ReplayLaunch(downStep, Step(), downPosition, position));
            isDown = false;
        }
    }

    /// <summary>
    /// With a start step of 100, a touch at physics step 160 is recorded as 60.
    /// </summary>
    private static long Step() => Time.PhysicsStepCount - (GameEngine.instance?.startStep ?? 0);
}
