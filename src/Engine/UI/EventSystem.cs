/*
 * Works through the input system's pointer changes in order and tracks one press at a time. Moves,
 * downs and ups all pass through MoveTo first, which updates position, hover and drag; a down then
 * picks the press and drag targets, and an up decides on the click and the drag end. Targets and
 * flags sit in one PointerEventData shared by the handlers, while _pressed tells whether a press
 * is under way. Disabling the component drops the press without telling its targets.
 */
using System.Numerics;

namespace Zorvand.Engine;

/// <summary>
/// Turns the primary pointer into UI events (down, up, click, enter, exit, drag begin, drag, drag end)
/// on the topmost element under it, and keeps the selection (the text field that takes the keyboard).
/// Switched off, no control reacts. The first enabled one in the world is the one that runs.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>Reference pixels a press must travel before it becomes a drag.</summary>
    public const float DragThreshold = 10f;

    /// <summary>
    /// One instance serves every event, so a handler that keeps a reference will see its values
    /// change with later pointer changes.
    /// </summary>
    private readonly PointerEventData _data = new();
    private bool _pressed;

    public static EventSystem? Current => World.Current.UI.EventSystem;

    public GameObject? SelectedGameObject { get; private set; }

    public PointerEventData Pointer => _data;

    public static EventSystem Create(string name = "EventSystem", Transform? parent = null) =>
        new GameObject(name, parent).AddComponent<EventSystem>();

    /// <summary>
    /// The new selection is stored before the handlers run, so an OnDeselect that reads it sees the
    /// new object, and a handler that asks for the same selection again returns at the first check.
    /// </summary>
    public void SetSelectedGameObject(GameObject? selected)
    {
        if (selected == SelectedGameObject)
        {
            return;
        }
        var previous = SelectedGameObject;
        SelectedGameObject = selected;
        UIEvents.Execute<IDeselectHandler>(previous, _data, static (h, _) => h.OnDeselect());
        UIEvents.Execute<ISelectHandler>(selected, _data, static (h, _) => h.OnSelect());
    }

    /// <summary>Whether the pointer is over any raycast-target element.</summary>
    public bool IsPointerOverGameObject() => World.Current.UI.RaycastTop(World.Current.Input.PointerPosition) is not null;

    protected internal override void OnEnable() => World.Current.UI.SetEventSystem(this);

    protected internal override void OnDisable()
    {
        World.Current.UI.ClearEventSystem(this);
        ReleaseWithoutEvents();
    }

    internal void Process(InputSystem input)
    {
        var changes = input.PointerChanges;
        // A down and an up in the same batch are played one after the other, so a quick tap still
        // clicks.
        for (var i = 0; i < changes.Count; i++)
        {
            var change = changes[i];
            switch (change.Kind)
            {
                case PointerChangeKind.Move:
                    MoveTo(change.Position);
                    break;
                case PointerChangeKind.Down:
                    MoveTo(change.Position);
                    Press(change.Position, input.Time);
                    break;
                case PointerChangeKind.Up:
                    MoveTo(change.Position);
                    Release(change.Position);
                    break;
            }
        }
    }

    private GameObject? Raycast(Vector2 position)
    {
        var hit = World.Current.UI.RaycastTop(position);
        _data.CurrentRaycast = hit;
        return hit?.GameObject;
    }

    private void MoveTo(Vector2 position)
    {
        _data.Delta = position - _data.Position;
        _data.Position = position;
        Hover(Raycast(position));
        if (!_pressed)
        {
            return;
        }
        // Pressed at (100, 100), a move to (106, 108) is exactly 10 away and starts the drag;
        // OnDrag follows in the same call because the delta is not zero.
        if (!_data.Dragging && _data.PointerDrag is not null && Vector2.Distance(position, _data.PressPosition) >= DragThreshold)
        {
            BeginDrag();
        }
        if (_data.Dragging && _data.Delta != Vector2.Zero)
        {
            UIEvents.Execute<IDragHandler>(_data.PointerDrag, _data, static (h, d) => h.OnDrag(d));
        }
    }

    private void BeginDrag()
    {
        _data.Dragging = true;
        UIEvents.Execute<IBeginDragHandler>(_data.PointerDrag, _data, static (h, d) => h.OnBeginDrag(d));
        if (_data.PointerPress != _data.PointerDrag)
        {
            // The drag belongs to a parent (a list under a button): the button lets go and will not click.
            UIEvents.Execute<IPointerUpHandler>(_data.PointerPress, _data, static (h, d) => h.OnPointerUp(d));
            _data.EligibleForClick = false;
            _data.PointerPress = null;
        }
    }

    private void Press(Vector2 position, float time)
    {
        _pressed = true;
        _data.PressPosition = position;
        _data.PressTime = time;
        // MoveTo has just set the jump from the last position; down handlers should see no
        // movement.
        _data.Delta = Vector2.Zero;
        _data.Dragging = false;
        _data.EligibleForClick = true;
        var over = Raycast(position);
        // Runs before the down handlers, so a focused text field ends its edit before the pressed
        // control reacts. A press that finds the selected object again keeps the selection.
        if (UIEvents.FindHandler<ISelectHandler>(over) != SelectedGameObject)
        {
            SetSelectedGameObject(null);
        }
        // An element that handles only clicks still becomes the press target; otherwise Release
        // would have nothing to match.
        _data.PointerPress = UIEvents.ExecuteHierarchy<IPointerDownHandler>(over, _data, static (h, d) => h.OnPointerDown(d))
                             ?? UIEvents.FindHandler<IPointerClickHandler>(over);
        _data.PointerDrag = UIEvents.FindHandler<IDragHandler>(over);
    }

    private void Release(Vector2 position)
    {
        // Disabling clears the flag mid-press, so the up that arrives later is ignored.
        if (!_pressed)
        {
            return;
        }
        _pressed = false;
        UIEvents.Execute<IPointerUpHandler>(_data.PointerPress, _data, static (h, d) => h.OnPointerUp(d));
        var clickTarget = UIEvents.FindHandler<IPointerClickHandler>(Raycast(position));
        // A click needs the same object under press and release. The null check covers a press and
        // release over nothing, where both sides are null and would compare equal.
        if (_data.PointerPress is not null && _data.PointerPress == clickTarget && _data.EligibleForClick)
        {
            UIEvents.Execute<IPointerClickHandler>(clickTarget, _data, static (h, d) => h.OnPointerClick(d));
        }
        if (_data.Dragging)
        {
            UIEvents.Execute<IEndDragHandler>(_data.PointerDrag, _data, static (h, d) => h.OnEndDrag(d));
        }
        ReleaseWithoutEvents();
    }

    /// <summary>
    /// Leaves PointerEnter alone, so the next move still sends its exits from the element last
    /// entered.
    /// </summary>
    private void ReleaseWithoutEvents()
    {
        _pressed = false;
        _data.PointerPress = null;
        _data.PointerDrag = null;
        _data.Dragging = false;
        _data.EligibleForClick = false;
    }

    /// <summary>Sends exits up from the old element and enters up to the new one, stopping at the parent they share.</summary>
    private void Hover(GameObject? over)
    {
        var previous = _data.PointerEnter;
        if (over == previous)
        {
            return;
        }
        var shared = SharedParent(previous, over);
        // Going from an icon in panel A to a button in panel B, both inside one window, exits the
        // icon and A, then enters the button and B; the window gets neither event.
        for (var t = previous?.Transform; t is not null && t != shared; t = t.Parent)
        {
            UIEvents.Execute<IPointerExitHandler>(t.GameObject, _data, static (h, d) => h.OnPointerExit(d));
        }
        _data.PointerEnter = over;
        for (var t = over?.Transform; t is not null && t != shared; t = t.Parent)
        {
            UIEvents.Execute<IPointerEnterHandler>(t.GameObject, _data, static (h, d) => h.OnPointerEnter(d));
        }
    }

    /// <summary>
    /// Climbs from the first object until an ancestor also holds the second. With null, for a
    /// missing or destroyed object, Hover sends its events all the way up to the root.
    /// </summary>
    private static Transform? SharedParent(GameObject? a, GameObject? b)
    {
        if (a is null || b is null || a.IsDestroyed || b.IsDestroyed)
        {
            return null;
        }
        for (var t = a.Transform; t is not null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t))
            {
                return t;
            }
        }
        return null;
    }
}
