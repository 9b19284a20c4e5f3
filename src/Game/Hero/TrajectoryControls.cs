using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The slingshot: a finger down starts an aim in slow motion, the drag turns the hero to face the other way,
/// and letting go launches it opposite to the drag with a strength that grows with the drag's length.
/// All distances are in reference pixels.
/// </summary>
public class TrajectoryControls : Singleton<TrajectoryControls>
{
    /// <summary>Impulse per pixel of drag.</summary>
    public const float POWER_PER_PIXEL = 0.8f;
    /// <summary>The strongest launch: reached at 625 pixels of drag.</summary>
    public const float MAX_POWER = 500f;

    public static event Action? OnSwipeStart;
    public static event Action? OnSwipeEnd;

    public float minDistance = 0.2f;
    public Rigidbody2D? rbPlayer;
    public Player? player;
    public TrajectoryStick? trajectoryStick;
    public bool swipeCancel;
    public int swipeCounter;

    private InputManager? inputManager;
    private GameEngine? gameEngine;
    private Vector2 startPosition;
    private bool swipeStarted;
    private InputManager.StartTouchEvent? swipeStartHandler;
    private InputManager.EndTouchEvent? swipeEndHandler;
    private Player.GameEnd? gameEndHandler;
    private Action? focusLostHandler;

    public bool isAiming => swipeStarted;

    protected override void Awake()
    {
        base.Awake();
        inputManager = InputManager.instance;
        gameEngine = GameEngine.instance;
        swipeStartHandler = SwipeStart;
        swipeEndHandler = SwipeEnd;
        gameEndHandler = SwipeCancel;
        focusLostHandler = InterruptAim;
    }

    protected override void OnEnable()
    {
        if (inputManager is not null)
        {
            inputManager.OnStartTouch += swipeStartHandler;
            inputManager.OnEndTouch += swipeEndHandler;
        }
        if (player is not null)
        {
            player.OnGameEnd += gameEndHandler;
        }
        Application.FocusLost += focusLostHandler;
    }

    protected override void OnDisable()
    {
        if (inputManager is not null)
        {
            inputManager.OnStartTouch -= swipeStartHandler;
            inputManager.OnEndTouch -= swipeEndHandler;
        }
        if (player is not null)
        {
            player.OnGameEnd -= gameEndHandler;
        }
        Application.FocusLost -= focusLostHandler;
    }

    protected override void Update()
    {
        if (!swipeStarted || inputManager is null || rbPlayer is null)
        {
            return;
        }
        if (IsPlayFieldCovered)
        {
            InterruptAim();
            return;
        }
        var (isSwipe, direction, _) = DetectSwipe(inputManager.PrimaryPosition());
        if (!isSwipe)
        {
            trajectoryStick?.Hide();
            return;
        }
        rbPlayer.MoveRotation(SignedAngle(-direction));
        trajectoryStick?.Show();
    }

    /// <summary>Whether a release at <paramref name="endPos"/> makes a swipe, its direction (start to end) and its length.</summary>
    public (bool IsSwipe, Vector2 Direction, float Distance) DetectSwipe(Vector2 endPos)
    {
        var distance = Vector2.Distance(startPosition, endPos);
        if (!(distance >= minDistance))
        {
            return (false, Vector2.Zero, distance);
        }
        return (true, Normalize(endPos - startPosition), distance);
    }

    public void SwipeStart(Vector2 position, float time)
    {
        if ((UITest.instance?.IsPointerOverUIElement() ?? false) || gameEngine is null || gameEngine.moves <= 0)
        {
            return;
        }
        OnSwipeStart?.Invoke();
        swipeStarted = true;
        startPosition = position;
        gameEngine.SpeedSlow();
        trajectoryStick?.StartDrawing(startPosition, player?.GameObject);
        player?.SwipeStart(position);
    }

    public void SwipeEnd(Vector2 position, float time)
    {
        if (!swipeStarted)
        {
            return;
        }
        if (IsPlayFieldCovered)
        {
            InterruptAim();
            return;
        }
        swipeStarted = false;
        trajectoryStick?.StopDrawing();
        var (isSwipe, direction, distance) = DetectSwipe(position);
        var launch = isSwipe && !swipeCancel;
        player?.SwipeEnd(position, !launch, distance);
        if (launch)
        {
            swipeCounter++;
            SwipeDirection(-direction, Vector2.Distance(startPosition, position));
        }
        gameEngine?.SpeedNormal();
        OnSwipeEnd?.Invoke();
    }

    /// <summary>The launch itself: the hero, stopped and turned, gets an impulse along <paramref name="direction"/>.</summary>
    public void SwipeDirection(Vector2 direction, float distance)
    {
        if (rbPlayer is not null)
        {
            rbPlayer.Velocity = Vector2.Zero;
            rbPlayer.AngularVelocity = 0f;
            rbPlayer.Rotation = SignedAngle(direction);
            rbPlayer.Sleep();
            rbPlayer.AddForce(direction * LaunchPower(distance), ForceMode2D.Impulse);
        }
        player?.PuffParticles();
        gameEngine?.Shoot();
    }

    /// <summary>The impulse a drag of that many pixels gives.</summary>
    public static float LaunchPower(float distance) => MathF.Min(distance * POWER_PER_PIXEL, MAX_POWER);

    /// <summary>The attempt ended while the finger was down: the aim ends without a launch and without its events.</summary>
    public void SwipeCancel(bool win)
    {
        if (!swipeStarted)
        {
            return;
        }
        swipeStarted = false;
        trajectoryStick?.StopDrawing();
        gameEngine?.SpeedNormal();
    }

    /// <summary>A pause or another window stands over the play field: whatever the finger does now is not an aim.</summary>
    private bool IsPlayFieldCovered => gameEngine is { isPaused: true } || DialogStack.instance is { Count: > 0 };

    /// <summary>
    /// Breaks off an aim in progress: the game paused, a window opened over the play field or the game lost focus.
    /// The later release launches nothing and spends no move; the hero keeps its place (a stuck hero stays stuck)
    /// and the game its normal speed.
    /// </summary>
    public void InterruptAim()
    {
        if (!swipeStarted)
        {
            return;
        }
        swipeStarted = false;
        trajectoryStick?.StopDrawing();
        player?.SwipeInterrupted();
        gameEngine?.SpeedNormal();
        OnSwipeEnd?.Invoke();
    }

    /// <summary>Degrees from up (0, 1) to <paramref name="v"/>, counter-clockwise positive; 0 for a vector too short to turn to.</summary>
    public static float SignedAngle(Vector2 v)
    {
        var up = Vector2.UnitY;
        var lengths = up.Length() * v.Length();
        var unsigned = lengths < 1e-15f ? 0f : MathF.Acos(Mathf.Clamp(Vector2.Dot(up, v) / lengths, -1f, 1f)) * Mathf.Rad2Deg;
        var cross = up.X * v.Y - up.Y * v.X;
        return cross >= 0f ? unsigned : -unsigned;
    }

    /// <summary>The unit vector of <paramref name="v"/>, or zero for a vector of length 0.00001 or less.</summary>
    public static Vector2 Normalize(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }
}
