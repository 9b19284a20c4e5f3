using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The editor's workspace: turns touches into selection, dragging on the snapping grid, deletion by a drop
/// on the palette and the link pick, and performs the toolbar's buttons.
/// </summary>
public class LEUIManager : Singleton<LEUIManager>
{
    public const float HIT_SEARCH_BOUND = 10000f;
    public const string SAVED_STATUS = "Saved";

    public float scrollMove = 2f;
    public float scrollMinY;
    public RectTransform? toolPalette;
    public LESettingsDialog? dialogSettings;
    public LEPropsDialog? dialogProps;

    /// <summary>The toolbar's line for what the last save said.</summary>
    public Text? textStatus;

    public ILEDraggable? draggedObject;
    public LEProxyObject? selectedObject;
    public LEProxyObject? linkSource;
    public Vector2 dragReferencePoint;

    private Camera? camera;
    private InputManager? input;
    private readonly List<Collider2D> hits = new();

    public float snapMove => LESettingsDialog.snapSetting;

    public bool isLinkPickMode => linkSource is not null;

    protected override void Start()
    {
        camera = Camera.Main;
        input = InputManager.instance;
        if (input is not null)
        {
            input.OnStartTouch += OnDragStart;
            input.OnEndTouch += OnDragEnd;
        }
        LEToolbarButton.OnClicked += OnClickToolbarButton;
        LEToolbarButton.OnDragStart += OnDragToolbarButton;
        if (dialogProps is not null)
        {
            dialogProps.OnLinkPick += OnLinkPick;
        }
    }

    protected override void OnDestroy()
    {
        if (input is not null)
        {
            input.OnStartTouch -= OnDragStart;
            input.OnEndTouch -= OnDragEnd;
        }
        LEToolbarButton.OnClicked -= OnClickToolbarButton;
        LEToolbarButton.OnDragStart -= OnDragToolbarButton;
        if (dialogProps is not null)
        {
            dialogProps.OnLinkPick -= OnLinkPick;
        }
        base.OnDestroy();
    }

    public void OnDragStart(Vector2 position, float time)
    {
        if (UITest.instance?.IsPointerOverUIElement() == true || camera is null)
        {
            return;
        }
        var hit = DraggableAt(WorldPoint(position));
        if (isLinkPickMode)
        {
            if (hit is not null)
            {
                SetSelected(hit.mainObject);
            }
            draggedObject = null;
            return;
        }
        draggedObject = hit;
        if (hit is null)
        {
            SetSelected(null);
            return;
        }
        var grabbed = WorldPoint(PointerPosition());
        var at = hit.GameObject.Transform.Position;
        dragReferencePoint = new Vector2(grabbed.X - at.X, grabbed.Y - at.Y);
        hit.SetSortingOnTop();
        SetSelected(hit.mainObject);
    }

    public void OnDragEnd(Vector2 position, float time)
    {
        if (isLinkPickMode)
        {
            FinishLinkPick();
            return;
        }
        if (draggedObject is { isHandle: false } && toolPalette is not null && toolPalette.ContainsScreenPoint(position))
        {
            Destroy(draggedObject.GameObject);
            if (selectedObject == draggedObject.mainObject)
            {
                selectedObject = null;
            }
            draggedObject = null;
        }
        if (draggedObject is not null && draggedObject.GameObject.IsAlive())
        {
            draggedObject.RestoreSorting();
        }
        draggedObject = null;
    }

    protected override void Update()
    {
        if (draggedObject is null || camera is null)
        {
            return;
        }
        if (!draggedObject.GameObject.IsAlive())
        {
            draggedObject = null;
            return;
        }
        var w = WorldPoint(PointerPosition());
        draggedObject.GameObject.Transform.Position = new Vector3(Snap(w.X - dragReferencePoint.X, snapMove), Snap(w.Y - dragReferencePoint.Y, snapMove), 0f);
    }

    /// <summary>The nearest grid line of step <paramref name="step"/>; halfway goes to the even one.</summary>
    public static float Snap(float value, float step) => step * MathF.Round(value / step, MidpointRounding.ToEven);

    public void SetSelected(LEProxyObject? o)
    {
        if (selectedObject.IsAlive())
        {
            selectedObject!.SetSelected(false);
        }
        selectedObject = o;
        o?.SetSelected(true);
    }

    public void OnClickToolbarButton(LEToolbarButton button)
    {
        if (button.proxy is not null && LEManager.instance is { } manager)
        {
            SetSelected(manager.AddObject(button.proxy));
        }
    }

    public void OnDragToolbarButton(LEToolbarButton button)
    {
        if (button.proxy is null || LEManager.instance is not { } manager || camera is null)
        {
            return;
        }
        var proxy = manager.AddObject(button.proxy);
        SetSelected(proxy);
        draggedObject = proxy;
        dragReferencePoint = Vector2.Zero;
        var under = WorldPoint(PointerPosition());
        proxy.Transform.Position = new Vector3(under.X, under.Y, 0f);
        proxy.SetSortingOnTop();
    }

    /// <summary>The property dialog's link button: the next tap picks what <paramref name="source"/> links with.</summary>
    public void OnLinkPick(LEProxyObject source)
    {
        dialogProps?.GameObject.SetActive(false);
        linkSource = source;
    }

    public void OnPlayLevel()
    {
        // Playing an older file than the one on screen would mislead: a failed save stays in the editor and says why.
        if (!Save())
        {
            return;
        }
        GameEngine.editorPlayMode = true;
        SceneController.instance?.OnLoadGame(false);
    }

    public void OnSave() => Save();

    /// <summary>Saves the working file and tells the designer on the toolbar whether it worked.</summary>
    private bool Save()
    {
        if (LEManager.instance is not { } manager)
        {
            return false;
        }
        var saved = manager.SerializeLevel();
        if (textStatus is not null)
        {
            textStatus.Content = saved ? SAVED_STATUS : manager.saveError;
        }
        return saved;
    }

    public void OnSettings() => dialogSettings?.Open();

    public void OnEdit() => WithSelection(p => dialogProps?.Open(p));

    public void OnDelete()
    {
        if (selectedObject.IsAlive())
        {
            Destroy(selectedObject!.GameObject);
        }
        selectedObject = null;
    }

    public void OnRotate() => WithSelection(p => p.Rotate(45f));

    public void OnRotateBack() => WithSelection(p => p.Rotate(-45f));

    public void OnFlipX() => WithSelection(p => p.FlipX());

    public void OnFlipY() => WithSelection(p => p.FlipY());

    public void OnCopy() => WithSelection(p =>
    {
        var offset = p.GameObject.Name.Contains("Coin", StringComparison.Ordinal) ? new Vector2(1f, 0f) : new Vector2(1f, 1f);
        SetSelected(LEManager.instance?.CopyObject(p, offset));
    });

    public void OnScrollUp() => MoveCamera(y => y + scrollMove);

    public void OnScrollDown() => MoveCamera(y => MathF.Max(scrollMinY, y - scrollMove));

    public void OnQuitEditor()
    {
        GameEngine.editorPlayMode = false;
        SceneController.instance?.OnLoadGame(false);
    }

    private void FinishLinkPick()
    {
        var source = linkSource!;
        var target = selectedObject;
        SetSelected(source);
        if (target.IsAlive() && source.IsAlive())
        {
            if (target!.isLinkTarget)
            {
                source.SetLinkTarget(target);
                LEManager.instance?.PostProcessLinks();
            }
            if (target.isLinkSource)
            {
                target.SetLinkTarget(source);
                LEManager.instance?.PostProcessLinks();
            }
        }
        linkSource = null;
        dialogProps?.UpdateLink();
    }

    private ILEDraggable? DraggableAt(Vector3 p)
    {
        var point = new Vector2(p.X, p.Y);
        hits.Clear();
        Physics2D.OverlapPoint(point, hits);
        Collider2D? nearest = null;
        var best = HIT_SEARCH_BOUND;
        foreach (var hit in hits)
        {
            var at = hit.AttachedRigidbody?.Position ?? new Vector2(hit.Transform.Position.X, hit.Transform.Position.Y);
            var distance = Vector2.Distance(at, point);
            if (distance < best)
            {
                best = distance;
                nearest = hit;
            }
        }
        return nearest?.GameObject.GetComponent<ILEDraggable>();
    }

    private void WithSelection(Action<LEProxyObject> action)
    {
        if (selectedObject.IsAlive())
        {
            action(selectedObject!);
        }
    }

    private void MoveCamera(Func<float, float> newY)
    {
        if (camera is null)
        {
            return;
        }
        var position = camera.Transform.Position;
        camera.Transform.Position = new Vector3(position.X, newY(position.Y), position.Z);
    }

    private Vector2 PointerPosition() => input?.PrimaryPosition() ?? World.Current.Input.PointerPosition;

    private Vector3 WorldPoint(Vector2 screen) => camera!.ScreenToWorldPoint(screen);
}
