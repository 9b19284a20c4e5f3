using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// Turns the "Touch" actions into the game's three plain events: a touch began, a touch ended, the back
/// button. <see cref="touchEnabled"/> silences the touch events while a view covers the play field or
/// once the attempt is over; the back button is never silenced.
/// </summary>
public class InputManager : Singleton<InputManager>
{
    public delegate void StartTouchEvent(Vector2 position, float time);

    public delegate void EndTouchEvent(Vector2 position, float time);

    public delegate void BackButtonEvent();

    public event StartTouchEvent? OnStartTouch;
    public event EndTouchEvent? OnEndTouch;
    public event BackButtonEvent? OnBackButton;

    public bool touchEnabled = true;

    private InputActions playerControls = null!;
    private Action<InputActionContext>? startTouch;
    private Action<InputActionContext>? endTouch;

    protected override void Awake()
    {
        base.Awake();
        playerControls = new InputActions();
        playerControls.Touch.BackButton.Performed += _ => OnBackButton?.Invoke();
    }

    protected override void OnEnable() => playerControls.Enable();

    protected override void OnDisable() => playerControls.Disable();

    protected override void Start()
    {
        startTouch = StartTouchPrimary;
        endTouch = EndTouchPrimary;
        playerControls.Touch.PrimaryContact.Started += startTouch;
        playerControls.Touch.PrimaryContact.Canceled += endTouch;
    }

    protected override void OnDestroy()
    {
        if (startTouch is not null)
        {
            playerControls.Touch.PrimaryContact.Started -= startTouch;
            playerControls.Touch.PrimaryContact.Canceled -= endTouch;
        }
        playerControls.Disable();
        base.OnDestroy();
    }

    /// <summary>Where the finger (or the mouse) is now, in reference pixels.</summary>
    public Vector2 PrimaryPosition() => playerControls.Touch.PrimaryPosition.ReadVector2();

    private void StartTouchPrimary(InputActionContext context)
    {
        if (touchEnabled)
        {
            OnStartTouch?.Invoke(PrimaryPosition(), context.StartTime);
        }
    }

    private void EndTouchPrimary(InputActionContext context)
    {
        if (touchEnabled)
        {
            OnEndTouch?.Invoke(PrimaryPosition(), context.Time);
        }
    }
}
