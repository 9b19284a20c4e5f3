using System.Collections;
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// Draws the aim from the hero: a line along the launch direction ending in an arrow head, and a counter line
/// along the drag. Each pixel of drag draws <see cref="WORLD_PER_PIXEL"/> world units of line on either side,
/// shortened where it would leave the view: a long sideways drag would otherwise point the arrow off screen.
/// Only the drawing is shortened; the launch takes its strength from the drag.
/// </summary>
public class TrajectoryStick : Behaviour
{
    public const float WORLD_PER_PIXEL = 0.045f;
    public const float ARROW_TURN_STEP = 720f;
    public const float NOT_OK_ALPHA = 0.2f;
    /// <summary>How far inside the view's edges the lines end: the arrow head reaches half a unit past its point, and a little room shows round it.</summary>
    public const float VIEW_MARGIN = 0.7f;

    public GameObject? touchArea;
    public LineRenderer? lineForward;
    public LineRenderer? lineBackward;
    public SpriteRenderer? arrow;

    private InputManager? inputManager;
    private Routine? lineRoutine;
    private DrawLoop? drawLoop;
    private GameObject? followObject;
    private Vector2 startPosition;
    private Vector2? shownEnd;
    private Color defaultLineColor = Color.White;

    protected override void Awake() => inputManager = InputManager.instance;

    protected override void Start()
    {
        if (lineForward is not null)
        {
            defaultLineColor = lineForward.StartColor;
        }
        Hide();
    }

    public void StartDrawing(Vector2 pos, GameObject? obj)
    {
        shownEnd = null;
        Draw(pos, obj);
    }

    /// <summary>Draws the aim of a drag from <paramref name="from"/> to <paramref name="to"/> that no finger makes: a hint's picture of one.</summary>
    public void ShowDrag(Vector2 from, Vector2 to, GameObject? obj)
    {
        shownEnd = to;
        Draw(from, obj);
    }

    private void Draw(Vector2 pos, GameObject? obj)
    {
        startPosition = pos;
        followObject = obj;
        SetTiling(lineForward);
        SetTiling(lineBackward);
        StopRoutine(lineRoutine);
        lineRoutine = StartRoutine((drawLoop ??= new DrawLoop(this)).Restart());
    }

    private void BeginDrawing()
    {
        if (touchArea is not null)
        {
            touchArea.Transform.Position = CurrentPosition().ToVector3();
        }
        Show();
    }

    /// <summary>
    /// The draw routine: once at its start <see cref="BeginDrawing"/>, then a frame drawn every frame. One object that
    /// starts over at every aim, so an aim allocates no routine.
    /// </summary>
    private sealed class DrawLoop(TrajectoryStick stick) : IEnumerator
    {
        private bool started;

        public object? Current => null;

        public DrawLoop Restart()
        {
            started = false;
            return this;
        }

        public bool MoveNext()
        {
            if (!started)
            {
                started = true;
                stick.BeginDrawing();
            }
            stick.DrawFrame();
            return true;
        }

        public void Reset() => Restart();
    }

    private void DrawFrame()
    {
        var origin = followObject.IsAlive() ? followObject!.Transform.Position : startPosition.ToVector3();
        var current = CurrentPosition();
        var dir = TrajectoryControls.Normalize(current - startPosition);
        var len = Vector2.Distance(startPosition, current);
        var fwd = InView(origin, Transform.TransformDirection((dir * len * -WORLD_PER_PIXEL).ToVector3()));
        var back = InView(origin, Transform.TransformDirection((dir * len * WORLD_PER_PIXEL).ToVector3()));
        DrawLine(lineForward, origin, origin + fwd);
        DrawLine(lineBackward, origin, origin + back);
        if (arrow is null)
        {
            return;
        }
        arrow.Transform.Position = origin + fwd;
        var target = MathF.Atan2(fwd.Y, fwd.X) * Mathf.Rad2Deg - 90f;
        var now = arrow.Transform.Rotation.AngleZ();
        arrow.Transform.Rotation = Mathf.RotationZ(now + Mathf.Clamp(Mathf.DeltaAngle(now, target), -ARROW_TURN_STEP, ARROW_TURN_STEP));
    }

    /// <summary><paramref name="offset"/> from <paramref name="origin"/>, shortened so that its end stays inside the main view.</summary>
    private static Vector3 InView(Vector3 origin, Vector3 offset)
    {
        if (Camera.Main is not { } camera)
        {
            return offset;
        }
        var low = camera.ViewportToWorldPoint(Vector2.Zero);
        var high = camera.ViewportToWorldPoint(Vector2.One);
        var reach = Reach(1f, origin.X, offset.X, low.X + VIEW_MARGIN, high.X - VIEW_MARGIN);
        reach = Reach(reach, origin.Y, offset.Y, low.Y + VIEW_MARGIN, high.Y - VIEW_MARGIN);
        return offset * reach;
    }

    /// <summary>The share (at most <paramref name="reach"/>) of a step of <paramref name="offset"/> from <paramref name="from"/> that stays within min..max.</summary>
    private static float Reach(float reach, float from, float offset, float min, float max)
    {
        var end = from + offset * reach;
        if (end > max && offset > 0f)
        {
            return MathF.Max(0f, (max - from) / offset);
        }
        if (end < min && offset < 0f)
        {
            return MathF.Max(0f, (min - from) / offset);
        }
        return reach;
    }

    private Vector2 CurrentPosition() => shownEnd ?? inputManager?.PrimaryPosition() ?? World.Current.Input.PointerPosition;

    private static void DrawLine(LineRenderer? line, Vector3 posFrom, Vector3 posTo)
    {
        if (line is null)
        {
            return;
        }
        line.PositionCount = 2;
        line.SetPosition(0, posFrom);
        line.SetPosition(1, posTo);
    }

    // The texture repeats once per line width; set once per aim, since the widths do not change while aiming.
    private static void SetTiling(LineRenderer? line) =>
        line?.Material.SetTextureScale(ShaderProperties.MainTex, new Vector2(1f / line.StartWidth, 1f));

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    private void SetShown(bool shown)
    {
        touchArea?.SetActive(shown && !followObject.IsAlive());
        lineForward?.GameObject.SetActive(shown);
        lineBackward?.GameObject.SetActive(shown);
        arrow?.GameObject.SetActive(shown);
    }

    public void StopDrawing()
    {
        Hide();
        StopRoutine(lineRoutine);
        lineRoutine = null;
    }

    /// <summary>Dims the forward line and the arrow (false) or restores their colour (true).</summary>
    public void SetOk(bool ok)
    {
        var color = ok ? defaultLineColor : defaultLineColor.WithAlpha(NOT_OK_ALPHA);
        if (lineForward is not null)
        {
            lineForward.StartColor = color;
            lineForward.EndColor = color;
        }
        if (arrow is not null)
        {
            arrow.Color = color;
        }
    }
}
