using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The editor's workspace: turns touches into selection (one object, more with Shift, a rubber band with Shift on
/// empty space), dragging on the snapping grid, deletion by a drop on the palette and the link pick, and performs
/// the toolbar's buttons. Every finished edit becomes a step of the history.
/// </summary>
public class LEUIManager : Singleton<LEUIManager>
{
    public const float HIT_SEARCH_BOUND = 10000f;
    public const string SAVED_STATUS = "Saved";
    /// <summary>How far a nudge with Shift moves the selection, in world units.</summary>
    public const float NUDGE_UNIT = 1f;
    public const string NOTHING_SELECTED = "Nothing is selected: tap an object first (Shift adds more)";

    public float scrollMove = 2f;
    public float scrollMinY;
    public RectTransform? toolPalette;
    public LESettingsDialog? dialogSettings;
    public LEPropsDialog? dialogProps;
    public LEAskDialog? dialogAsk;
    public LEOpenDialog? dialogOpen;
    public LESaveAsDialog? dialogSaveAs;
    public LELintPanel? lintPanel;
    public LEViewControl? view;

    /// <summary>The toolbar's status line (the same text <see cref="LEStatusLine"/> writes).</summary>
    public Text? textStatus;
    /// <summary>The line that says what to do while a link is being picked.</summary>
    public GameObject? pickBanner;
    public Text? textPick;
    /// <summary>The rectangle drawn while a rubber band selects.</summary>
    public SpriteRenderer? band;

    public ILEDraggable? draggedObject;
    /// <summary>The object the property dialog and the link pick work on: the one selected last.</summary>
    public LEProxyObject? selectedObject;
    public LEProxyObject? linkSource;
    public Vector2 dragReferencePoint;

    /// <summary>Everything selected, in the order it was picked; move, delete, copy, turn and flip act on all.</summary>
    public readonly List<LEProxyObject> selection = new();

    private Camera? camera;
    private InputManager? input;
    private readonly List<Collider2D> hits = new();
    // The other selected objects' places relative to the one under the finger, kept while a group is dragged.
    private readonly List<(LEProxyObject Proxy, Vector3 Offset)> dragGroup = new();
    private Vector3 bandStart;
    private bool banding;
    private bool pressOnLevel;
    private Vector3 dragStartPosition;

    public float snapMove => LESettingsDialog.snapSetting;

    public bool isLinkPickMode => linkSource is not null;

    private static bool ShiftHeld => World.Current.Input.IsKeyDown(Key.Shift);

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
        pickBanner?.SetActive(false);
        band?.GameObject.SetActive(false);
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
        pressOnLevel = false;
        if (UITest.instance?.IsPointerOverUIElement() == true || camera is null)
        {
            return;
        }
        pressOnLevel = true;
        var hit = DraggableAt(WorldPoint(position));
        if (isLinkPickMode)
        {
            // Nothing is dragged while picking; the release decides.
            draggedObject = null;
            return;
        }
        if (hit is null)
        {
            if (ShiftHeld)
            {
                StartBand(WorldPoint(position));
                return;
            }
            SetSelected(null);
            return;
        }
        if (ShiftHeld && !hit.isHandle)
        {
            ToggleSelected(hit.mainObject);
            return;
        }
        if (hit.isHandle || !selection.Contains(hit.mainObject))
        {
            SetSelected(hit.mainObject);
        }
        else
        {
            // The touched object leads the group, so the property dialog works on it.
            selection.Remove(hit.mainObject);
            selection.Add(hit.mainObject);
            selectedObject = hit.mainObject;
        }
        BeginDrag(hit);
    }

    private void BeginDrag(ILEDraggable hit)
    {
        draggedObject = hit;
        var grabbed = WorldPoint(PointerPosition());
        var at = hit.GameObject.Transform.Position;
        dragStartPosition = at;
        dragReferencePoint = new Vector2(grabbed.X - at.X, grabbed.Y - at.Y);
        hit.SetSortingOnTop();
        dragGroup.Clear();
        if (!hit.isHandle)
        {
            foreach (var other in selection.Where(p => p != hit.mainObject && p.IsAlive()))
            {
                dragGroup.Add((other, other.Transform.Position - at));
                other.SetSortingOnTop();
            }
        }
    }

    public void OnDragEnd(Vector2 position, float time)
    {
        if (isLinkPickMode)
        {
            if (pressOnLevel)
            {
                PickAt(position);
            }
            return;
        }
        if (banding)
        {
            EndBand(WorldPoint(position));
            return;
        }
        if (draggedObject is null)
        {
            return;
        }
        var dropped = draggedObject;
        draggedObject = null;
        if (!dropped.isHandle && toolPalette is not null && toolPalette.ContainsScreenPoint(position))
        {
            DeleteAll(DraggedProxies(dropped).ToList());
            dragGroup.Clear();
            LEManager.instance?.Commit();
            return;
        }
        foreach (var proxy in DraggedProxies(dropped).Where(p => p.IsAlive()))
        {
            proxy.RestoreSorting();
        }
        dragGroup.Clear();
        if (dropped.GameObject.IsAlive())
        {
            dropped.RestoreSorting();
        }
        LEManager.instance?.Commit();
    }

    private IEnumerable<LEProxyObject> DraggedProxies(ILEDraggable dropped) =>
        dragGroup.Select(g => g.Proxy).Prepend(dropped.mainObject).Distinct();

    protected override void Update()
    {
        if (banding)
        {
            DrawBand(WorldPoint(PointerPosition()));
            return;
        }
        if (draggedObject is null || camera is null)
        {
            return;
        }
        if (!draggedObject.GameObject.IsAlive())
        {
            draggedObject = null;
            dragGroup.Clear();
            return;
        }
        var w = WorldPoint(PointerPosition());
        var at = new Vector3(Snap(w.X - dragReferencePoint.X, snapMove), Snap(w.Y - dragReferencePoint.Y, snapMove), 0f);
        draggedObject.GameObject.Transform.Position = at;
        foreach (var (proxy, offset) in dragGroup)
        {
            if (proxy.IsAlive())
            {
                proxy.Transform.Position = at + offset with { Z = 0f };
            }
        }
    }

    /// <summary>The nearest grid line of step <paramref name="step"/>; halfway goes to the even one.</summary>
    public static float Snap(float value, float step) => step * MathF.Round(value / step, MidpointRounding.ToEven);

    /// <summary>Selects just <paramref name="o"/>, or nothing.</summary>
    public void SetSelected(LEProxyObject? o)
    {
        foreach (var selected in selection.Where(p => p.IsAlive()))
        {
            selected.SetSelected(false);
        }
        if (selectedObject.IsAlive())
        {
            selectedObject!.SetSelected(false);
        }
        selection.Clear();
        selectedObject = o;
        if (o is not null)
        {
            selection.Add(o);
            o.SetSelected(true);
        }
    }

    public void ToggleSelected(LEProxyObject o)
    {
        if (selection.Remove(o))
        {
            o.SetSelected(false);
            selectedObject = selection.Count > 0 ? selection[^1] : null;
            return;
        }
        selection.Add(o);
        o.SetSelected(true);
        selectedObject = o;
    }

    public void SelectAll() => SelectMany(LEManager.instance?.Proxies() ?? []);

    private void SelectMany(IEnumerable<LEProxyObject> proxies)
    {
        foreach (var proxy in proxies)
        {
            if (!selection.Contains(proxy))
            {
                selection.Add(proxy);
                proxy.SetSelected(true);
                selectedObject = proxy;
            }
        }
    }

    /// <summary>The ids of the selection, for the history to put back with its step.</summary>
    public IReadOnlyList<string> SelectedIds() => selection.Where(p => p.IsAlive()).Select(p => p.id).ToList();

    public void SelectIds(IReadOnlyList<string> ids)
    {
        SetSelected(null);
        var proxies = LEManager.instance?.Proxies() ?? [];
        SelectMany(ids.Select(id => proxies.FirstOrDefault(p => p.id == id)).OfType<LEProxyObject>());
    }

    public void OnClickToolbarButton(LEToolbarButton button)
    {
        if (button.proxy is not null && LEManager.instance is { } manager)
        {
            SetSelected(manager.AddObject(button.proxy));
            manager.Commit();
        }
    }

    public void OnDragToolbarButton(LEToolbarButton button)
    {
        if (button.proxy is null || LEManager.instance is not { } manager || camera is null || isLinkPickMode)
        {
            return;
        }
        var proxy = manager.AddObject(button.proxy);
        SetSelected(proxy);
        draggedObject = proxy;
        dragGroup.Clear();
        dragReferencePoint = Vector2.Zero;
        var under = WorldPoint(PointerPosition());
        proxy.Transform.Position = new Vector3(under.X, under.Y, 0f);
        proxy.SetSortingOnTop();
    }

    /// <summary>The property dialog's link button: the next tap on an object picks what <paramref name="source"/> links with.</summary>
    public void OnLinkPick(LEProxyObject source)
    {
        dialogProps?.Close();
        linkSource = source;
        SetSelected(source);
        if (textPick is not null)
        {
            textPick.Content = $"Linking {LELinking.Name(source)}: tap the {LELinking.Accepted(source)} it works with. Esc or Stop to cancel";
        }
        pickBanner?.SetActive(true);
    }

    /// <summary>Ends a link pick without a link; the old link stays.</summary>
    public void CancelLinkPick()
    {
        if (linkSource is not { } source)
        {
            return;
        }
        EndLinkPick(source);
        LEStatusLine.Info("Link pick cancelled; the link is as it was");
    }

    private void PickAt(Vector2 position)
    {
        var source = linkSource!;
        if (DraggableAt(WorldPoint(position))?.mainObject is not { } target)
        {
            LEStatusLine.Info("Tap an object to link with, or Esc to stop");
            return;
        }
        if (!source.IsAlive())
        {
            EndLinkPick(null);
            return;
        }
        if (LELinking.Resolve(source, target, out var refusal) is not var (from, to))
        {
            LEStatusLine.Warning(refusal);
            return;
        }
        var manager = LEManager.instance!;
        var lost = LELinking.Link(from, to, manager.Proxies());
        manager.PostProcessLinks();
        EndLinkPick(source);
        manager.Commit();
        var lostText = lost.Count == 0 ? "" : "; " + string.Join(", ", lost.Select(LELinking.Name)) + " lost its partner";
        (lost.Count == 0 ? (Action<string>)LEStatusLine.Info : LEStatusLine.Warning)($"{LELinking.Name(from)} now links to {LELinking.Name(to)}{lostText}");
    }

    private void EndLinkPick(LEProxyObject? source)
    {
        linkSource = null;
        pickBanner?.SetActive(false);
        if (source.IsAlive())
        {
            SetSelected(source);
            dialogProps?.Open(source!);
        }
    }

    /// <summary>
    /// Escape with no dialog open: a link pick is cancelled, else the selection is cleared. Dialogs close first,
    /// through the dialog stack.
    /// </summary>
    public void OnEscape()
    {
        if (isLinkPickMode)
        {
            CancelLinkPick();
            return;
        }
        SetSelected(null);
    }

    public void OnPlayLevel()
    {
        if (LEManager.instance is { } manager && manager.CurrentText() is { } text)
        {
            LEAutosave.Write(text);
        }
        // Playing an older file than the one on screen would mislead: a failed save stays in the editor and says why.
        if (!Save())
        {
            return;
        }
        GameEngine.editorPlayMode = true;
        SceneController.instance?.OnLoadGame(false);
    }

    public void OnSave() => Save();

    /// <summary>Saves the working file and says on the status line whether it worked.</summary>
    public bool Save()
    {
        if (LEManager.instance is not { } manager)
        {
            return false;
        }
        var saved = manager.SerializeLevel();
        if (saved)
        {
            LEStatusLine.Info(SAVED_STATUS);
        }
        else
        {
            LEStatusLine.Error(manager.saveError);
        }
        return saved;
    }

    public void OnSettings() => dialogSettings?.Open();

    public void OnSaveAs() => dialogSaveAs?.Open();

    public void OnOpen() => AskToSaveThen("opening another level", () => dialogOpen?.Open());

    public void OnCheck() => lintPanel?.Open();

    public void OnUndo() => WhenIdle(m => m.Undo());

    public void OnRedo() => WhenIdle(m => m.Redo());

    public void OnEdit() => WithSelection(p => dialogProps?.Open(p));

    public void OnDelete()
    {
        var deleted = selection.Where(p => p.IsAlive()).ToList();
        if (deleted.Count == 0)
        {
            LEStatusLine.Info(NOTHING_SELECTED);
            return;
        }
        DeleteAll(deleted);
        LEManager.instance?.Commit();
    }

    /// <summary>Deletes the objects and says which links now point at nothing.</summary>
    private void DeleteAll(List<LEProxyObject> deleted)
    {
        foreach (var proxy in deleted)
        {
            Destroy(proxy.GameObject);
        }
        SetSelected(null);
        var gone = deleted.Select(p => p.id).ToHashSet(StringComparer.Ordinal);
        var dangling = (LEManager.instance?.Proxies() ?? []).Where(p => gone.Contains(p.linkTarget)).ToList();
        LEManager.instance?.PostProcessLinks();
        var what = deleted.Count == 1 ? LELinking.Name(deleted[0]) : $"{deleted.Count} objects";
        if (dangling.Count == 0)
        {
            LEStatusLine.Info($"Deleted {what}");
            return;
        }
        LEStatusLine.Warning($"Deleted {what}; {string.Join(", ", dangling.Select(LELinking.Name))} now links to nothing");
    }

    public void OnRotate() => ForSelection(p => p.Rotate(45f));

    public void OnRotateBack() => ForSelection(p => p.Rotate(-45f));

    public void OnFlipX() => ForSelection(p => p.FlipX());

    public void OnFlipY() => ForSelection(p => p.FlipY());

    /// <summary>Copies the selection beside itself: coins one unit right, anything else one right and one up.</summary>
    public void OnCopy()
    {
        var originals = selection.Where(p => p.IsAlive()).ToList();
        if (originals.Count == 0 || LEManager.instance is not { } manager)
        {
            LEStatusLine.Info(NOTHING_SELECTED);
            return;
        }
        var copies = originals.Select(p => manager.CopyObject(p, CopyOffset(p))).ToList();
        SetSelected(null);
        SelectMany(copies);
        manager.Commit();
    }

    private static Vector2 CopyOffset(LEProxyObject p) =>
        p.GameObject.Name.Contains("Coin", StringComparison.Ordinal) ? new Vector2(1f, 0f) : new Vector2(1f, 1f);

    /// <summary>Keeps the selection's records for pasting, here or into another level.</summary>
    public void OnCopyToClipboard()
    {
        var records = selection.Where(p => p.IsAlive()).Select(p => p.OnSerialize()).ToList();
        if (records.Count == 0)
        {
            return;
        }
        LEClipboard.Set(records);
        LEStatusLine.Info($"Copied {records.Count} object{(records.Count == 1 ? "" : "s")}");
    }

    /// <summary>Pastes the kept records around the middle of the view, on the grid, with new ids; links among them are kept.</summary>
    public void OnPaste()
    {
        if (LEManager.instance is not { } manager || camera is null || LEClipboard.records.Count == 0)
        {
            return;
        }
        var centre = WorldPoint(camera.WorldToScreenPoint(view?.workCentre ?? Vector3.Zero));
        var pasted = manager.Paste(LEClipboard.records, new Vector2(Snap(centre.X, snapMove), Snap(centre.Y, snapMove)));
        SetSelected(null);
        SelectMany(pasted);
        manager.Commit();
    }

    /// <summary>Moves the selection by one grid step, or one unit with Shift, along <paramref name="direction"/>.</summary>
    public void Nudge(Vector2 direction, bool wholeUnit)
    {
        var step = wholeUnit ? NUDGE_UNIT : snapMove;
        ForSelection(p => p.Transform.Position += new Vector3(direction * step, 0f));
    }

    public void OnScrollUp() => view?.MoveBy(new Vector2(0f, scrollMove));

    public void OnScrollDown() => view?.MoveBy(new Vector2(0f, -scrollMove));

    public void OnFit() => view?.FitLevel();

    public void OnQuitEditor() => AskToSaveThen("leaving the editor", () =>
    {
        LEAutosave.Delete();
        LEHistory.Current = null;
        GameEngine.editorPlayMode = false;
        SceneController.instance?.OnLoadGame(false);
    });

    /// <summary>The settings dialog's "Clear level": asks first when there are unsaved changes; can be undone.</summary>
    public void OnClearLevel() => AskToSaveThen("clearing the level", () =>
    {
        dialogSettings?.DeleteFileName();
        LEManager.instance?.ClearLevel();
        LEStatusLine.Info("Cleared the level; Undo brings it back");
    });

    /// <summary>Runs <paramref name="then"/> at once when nothing is unsaved; otherwise asks Save, Discard or Cancel first.</summary>
    public void AskToSaveThen(string doing, Action then)
    {
        if (LEManager.instance is not { isDirty: true } || dialogAsk is null)
        {
            then();
            return;
        }
        dialogAsk.Ask("Unsaved changes", $"Save the level before {doing}?",
            ("Save", () =>
            {
                if (Save())
                {
                    then();
                }
            }),
            ("Discard", () =>
            {
                LEAutosave.Delete();
                then();
            }),
            ("Cancel", () => { }));
    }

    private void StartBand(Vector3 at)
    {
        banding = true;
        bandStart = at;
        DrawBand(at);
        band?.GameObject.SetActive(true);
    }

    private void DrawBand(Vector3 to)
    {
        if (band is null)
        {
            return;
        }
        var min = Vector3.Min(bandStart, to);
        var max = Vector3.Max(bandStart, to);
        band.Transform.Position = new Vector3((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f, 0f);
        band.Size = new Vector2(MathF.Max(max.X - min.X, 0.01f), MathF.Max(max.Y - min.Y, 0.01f));
    }

    /// <summary>Adds every object whose place lies inside the band to the selection.</summary>
    private void EndBand(Vector3 to)
    {
        banding = false;
        band?.GameObject.SetActive(false);
        var area = Rect.FromMinMax(Vector2.Min(bandStart.ToVector2(), to.ToVector2()), Vector2.Max(bandStart.ToVector2(), to.ToVector2()));
        SelectMany((LEManager.instance?.Proxies() ?? []).Where(p => area.Contains(p.Transform.Position.ToVector2())));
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
            if (hit.GameObject.IsDestroyPending)
            {
                continue;
            }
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
            return;
        }
        LEStatusLine.Info(NOTHING_SELECTED);
    }

    /// <summary>Does the edit to every selected object, as one step.</summary>
    private void ForSelection(Action<LEProxyObject> action)
    {
        var selected = selection.Where(p => p.IsAlive()).ToList();
        if (selected.Count == 0)
        {
            LEStatusLine.Info(NOTHING_SELECTED);
            return;
        }
        if (draggedObject is not null)
        {
            return;
        }
        foreach (var proxy in selected)
        {
            action(proxy);
        }
        LEManager.instance?.Commit();
    }

    private void WhenIdle(Action<LEManager> action)
    {
        if (draggedObject is null && !banding && !isLinkPickMode && LEManager.instance is { } manager)
        {
            action(manager);
        }
    }

    private Vector2 PointerPosition() => input?.PrimaryPosition() ?? World.Current.Input.PointerPosition;

    private Vector3 WorldPoint(Vector2 screen) => camera!.ScreenToWorldPoint(screen);
}
