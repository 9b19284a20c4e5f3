using System.Numerics;

namespace Zorvand.Engine;

/// <summary>
/// A horizontal list of panels (the active children of <see cref="Content"/>) that is dragged sideways and
/// settles with one panel centred. Looping, it wraps round endlessly. Positions count in panels: panel i
/// is centred when <see cref="Position"/> is i.
/// </summary>
public sealed class ScrollSnap : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float FlickSpeed = 3f;

    private readonly List<RectTransform> _panels = new();
    private float _position;
    private int _target;
    private int _centered = -1;
    private float _velocity;
    private bool _dragging;

    /// <summary>Holds the panels as children; the list's own object when not set.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Reference pixels from one panel's centre to the next; the list's own width when 0.</summary>
    public float PanelSpacing { get; set; }

    public bool Loop { get; set; }

    /// <summary>How briskly it settles: the share of the remaining distance left after a second is e^-SnapSpeed.</summary>
    public float SnapSpeed { get; set; } = 12f;

    public int StartingPanel { get; set; }

    /// <summary>Raised with the new centred panel whenever it changes.</summary>
    public UIEvent<int> OnSelectionChanged { get; } = new();

    public int PanelCount => _panels.Count;

    public float Position => _position;

    /// <summary>The panel the list rests on or is settling towards.</summary>
    public int CenteredPanel => Math.Max(_centered, 0);

    public bool IsSettled => !_dragging && _position == _target;

    private float Spacing => PanelSpacing > 0f ? PanelSpacing : MathF.Max(1f, GetComponent<RectTransform>()?.Rect.Width ?? 1f);

    /// <summary>The panel nearest to the centre at this moment.</summary>
    public int GetNearestPanel() => Wrap((int)MathF.Round(_position));

    public void GoToPanel(int index)
    {
        CollectPanels();
        if (_panels.Count == 0)
        {
            return;
        }
        if (Loop)
        {
            var n = _panels.Count;
            SetTarget(_target + (int)Mathf.Repeat(Wrap(index) - Wrap(_target) + n / 2, n) - n / 2);
        }
        else
        {
            SetTarget(index);
        }
    }

    /// <summary>One panel on from where the list is heading, so quick calls add up.</summary>
    public void GoToNextPanel() => SetTarget(_target + 1);

    public void GoToPreviousPanel() => SetTarget(_target - 1);

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _velocity = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var step = -eventData.Delta.X / Spacing;
        _position = Clamp(_position + step);
        var dt = MathF.Max(Time.UnscaledDeltaTime, 1e-3f);
        _velocity = Mathf.Lerp(_velocity, step / dt, 0.5f);
        SetTarget((int)MathF.Round(_position));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        // A flick (faster than a few panels a second) carries the list on to the next panel, no further.
        var flick = MathF.Abs(_velocity) > FlickSpeed ? MathF.Sign(_velocity) * 0.5f : 0f;
        SetTarget((int)MathF.Round(_position + flick));
    }

    protected internal override void Start()
    {
        CollectPanels();
        _target = Clamp(StartingPanel);
        _position = _target;
        Announce();
        Place();
    }

    protected internal override void Update()
    {
        CollectPanels();
        if (!_dragging && _position != _target)
        {
            var remaining = _target - _position;
            _position += remaining * (1f - MathF.Exp(-SnapSpeed * Time.UnscaledDeltaTime));
            if (MathF.Abs(_target - _position) < 0.002f)
            {
                _position = _target;
            }
        }
        KeepNearOrigin();
        Place();
    }

    private void CollectPanels()
    {
        _panels.Clear();
        var content = (Content ?? GetComponent<RectTransform>())?.Transform;
        if (content is null)
        {
            return;
        }
        var children = content.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveSelf && children[i].GameObject.GetComponent<RectTransform>() is { } panel)
            {
                _panels.Add(panel);
            }
        }
    }

    private void SetTarget(int target)
    {
        CollectPanels();
        _target = Clamp(target);
        Announce();
    }

    private void Announce()
    {
        var centered = Wrap(_target);
        if (centered == _centered || _panels.Count == 0)
        {
            return;
        }
        _centered = centered;
        OnSelectionChanged.Invoke(centered);
    }

    private void Place()
    {
        var n = _panels.Count;
        var spacing = Spacing;
        for (var i = 0; i < n; i++)
        {
            var offset = i - _position;
            if (Loop)
            {
                offset -= n * MathF.Round(offset / n);
            }
            var panel = _panels[i];
            panel.AnchoredPosition = new Vector2(offset * spacing, panel.AnchoredPosition.Y);
        }
    }

    /// <summary>Looping lists wander off by whole turns; take the turns back so the numbers stay small.</summary>
    private void KeepNearOrigin()
    {
        var n = _panels.Count;
        if (!Loop || n == 0 || MathF.Abs(_target) < 4 * n)
        {
            return;
        }
        var turns = _target / n * n;
        _target -= turns;
        _position -= turns;
    }

    private int Wrap(int index) => _panels.Count == 0 ? 0 : Loop ? (int)Mathf.Repeat(index, _panels.Count) % _panels.Count : Math.Clamp(index, 0, _panels.Count - 1);

    private int Clamp(int index) => Loop || _panels.Count == 0 ? index : Math.Clamp(index, 0, _panels.Count - 1);

    private float Clamp(float position) => Loop || _panels.Count == 0 ? position : Mathf.Clamp(position, 0f, _panels.Count - 1);
}
