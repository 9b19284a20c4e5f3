/*
 * Registers and builds the level editor's scene in code. Build makes the camera, the stage guides,
 * the empty level root and two canvases, one for the editor and one for its dialogs. The
 * LEUIManager on the editor canvas is the hub: toolbar buttons call its handlers, and the
 * builders' results are stored in its fields. The order matters, since the toolbar reads the lint
 * panel that the dialogs' step stores, and the view control needs both the palette and the
 * toolbar. The palette is filled from switched-off proxies, made once per kind.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The scene "LevelEditor": the level on a grid with its side walls, floor and the hero's start marked, a
/// toolbar along the top and the paged palette of every object kind along the bottom.
/// </summary>
public static class LevelEditorSceneBuilder
{
    /// <summary>
    /// The camera's height at the start and also the workspace's scrollMinY, so the view opens at
    /// the lower end of its scroll range.
    /// </summary>
    public const float VIEW_START_Y = 6.2f;
    /// <summary>The toolbar's and the palette's height in reference pixels: the level shows in between.</summary>
    public const float TOOLBAR_HEIGHT = 400f;
    public const float PALETTE_HEIGHT = 400f;
    /// <summary>
    /// Also the number of kinds on a page, since a page is a single row.
    /// </summary>
    public const int PALETTE_COLUMNS = 6;
    /// <summary>
    /// The button's width; its height is 40 more, for the name. It has to stay below
    /// PALETTE_SPACING, which now leaves a gap of 10.
    /// </summary>
    public const float PALETTE_BUTTON = 140f;
    public const float PALETTE_SPACING = 150f;
    /// <summary>
    /// Distance of each side wall from the middle, so the floor line is 2 * 5.5 = 11 long.
    /// </summary>
    public const float WALL_X = 5.5f;
    /// <summary>
    /// Height at which the walls and the grid end, measured from the floor at y 0.
    /// </summary>
    public const float GRID_TOP = 60f;
    /// <summary>
    /// Radius of the circle drawn around the hero's start; BuildStage doubles it to get the width.
    /// </summary>
    public const float HERO_ROOM = 1.5f;
    public static readonly Color Background = Color.Hex("#223049");
    public static readonly Color GuideColor = new(1f, 0.85f, 0.3f, 0.55f);
    public static readonly Color Dark = Color.Hex("#1d2340");

    // Kinds a level always needs come first in the palette; the rest follow by name.
    private static readonly string[] FirstKinds = [BossTemplate.NAME, CollectableTemplate.NAME, CoinTemplate.NAME];

    /// <summary>
    /// Only hands Build over as the scene's builder; no object is made until the scene manager
    /// calls it.
    /// </summary>
    public static void Register() => SceneManager.Register(GameScenes.LevelEditor, Build);

    private static void Build(Scene scene)
    {
        StartSceneBuilder.AddPersistentObjects();
        new GameObject("DialogStack").AddComponent<DialogStack>();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, VIEW_START_Y, -10f);
        camera.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = GameScenes.ViewSize;
            c.BackgroundColor = Background;
        });
        new GameObject("PlayerData").AddComponent<PlayerData>(p => p.isPersistant = true);
        new GameObject("InputManager").AddComponent<InputManager>();
        new GameObject("UITest").AddComponent<UITest>();
        BuildStage();
        // Starts empty and becomes the manager's rootObjects, the parent for the level's objects,
        // apart from the stage guides.
        var root = new GameObject("Level");
        var canvas = Canvas.Create("EditorCanvas", ScreenOrder.EDITOR);
        // Has no text to write to until BuildToolbar makes the label and assigns it.
        var status = canvas.GameObject.AddComponent<LEStatusLine>();
        var workspace = canvas.GameObject.AddComponent<LEUIManager>(u => u.scrollMinY = VIEW_START_Y);
        (workspace.dialogSettings, workspace.dialogProps, workspace.dialogAsk, workspace.dialogOpen, workspace.dialogSaveAs, workspace.lintPanel) =
            LevelEditorDialogs.Build(Canvas.Create("EditorDialogs", ScreenOrder.EDITOR_DIALOGS).Transform);
        // After the workspace and its dialogs, so the first frame's load can already ask about an autosave.
        new GameObject("LEManager").AddComponent<LEManager>(m => m.rootObjects = root.Transform);
        // Has to follow the dialogs: BuildToolbar reads workspace.lintPanel for the toolbar
        // component and the Check button's label.
        var toolbar = BuildToolbar(canvas.Transform, workspace, status);
        workspace.toolPalette = BuildPalette(canvas.Transform, ProxyTemplates());
        workspace.pickBanner = PickBanner(canvas.Transform, workspace);
        workspace.band = Band();
        // Comes after the palette and the toolbar, as it takes the rectangles of both.
        workspace.view = camera.AddComponent<LEViewControl>(v => (v.palette, v.toolbar) = (workspace.toolPalette, toolbar));
        canvas.GameObject.AddComponent<LEShortcuts>();
        canvas.GameObject.AddComponent<LEAutosave>();
        new GameObject("FileUploader").AddComponent<FileUploader>();
    }

    /// <summary>The line over the level that says what to do while a link is picked, with the button that stops the pick.</summary>
    private static GameObject PickBanner(Transform canvas, LEUIManager workspace)
    {
        // Placed from the screen's top: the middle is at -400 - 130 = -530 and the banner is 130
        // high, so it begins 65 below the toolbar.
        var banner = ScreenKit.Box("PickBanner", canvas, new Vector2(1060f, 130f), new Vector2(0f, -TOOLBAR_HEIGHT - 130f), ScreenKit.Orange, ScreenKit.ROUND, ScreenKit.Top);
        workspace.textPick = ScreenKit.Label("Text", banner.Transform, "", 30f, new Vector2(820f, 120f), new Vector2(-105f, 0f), Color.White, bold: false);
        ScreenKit.TextButton("StopPick", banner.Transform, "Stop", new Vector2(180f, 90f), new Vector2(420f, 0f), ScreenKit.Red, workspace.CancelLinkPick);
        return banner.GameObject;
    }

    /// <summary>The rectangle a rubber band draws over the level.</summary>
    private static SpriteRenderer Band() =>
        new GameObject("SelectionBand").AddComponent<SpriteRenderer>(r =>
        {
            // A plain white sprite, sliced so that it can take any size, tinted by the colour. No
            // size is set here; the workspace gets the renderer to work with.
            r.Sprite = Sprites.White;
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Color = GuideColor.WithAlpha(0.25f);
            r.SortingLayerName = LEProxyObject.SORTING_ON_TOP;
        });

    /// <summary>The grid the drags snap to, the side walls, the floor line and where the hero hangs at the start.</summary>
    private static void BuildStage()
    {
        // Sorting orders stack the stage from back to front: grid -200, guide lines -190, the
        // circle -160, the hero's picture -150. All are negative, so objects at the default order
        // 0 of the same layer are drawn over them.
        var stage = new GameObject("Stage");
        var grid = new GameObject("Grid", stage.Transform);
        // The middle is at 60 / 2 - 10 = 20 and the height is 80, so the grid runs from -20 to 60:
        // it goes on 20 below the floor and ends level with the walls.
        grid.Transform.Position = new Vector3(0f, GRID_TOP * 0.5f - 10f, 0f);
        grid.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprites.Get("Editor/grid");
            r.DrawMode = SpriteDrawMode.Tiled;
            r.Size = new Vector2(2f * WALL_X + 6f, GRID_TOP + 20f);
            r.SortingOrder = -200;
        });
        // Centred at half of GRID_TOP and as high as all of it, so the wall stands on the floor
        // line at y 0.
        Guide(stage.Transform, "WallLeft", new Vector3(-WALL_X, GRID_TOP * 0.5f, 0f), new Vector2(0.06f, GRID_TOP));
        Guide(stage.Transform, "WallRight", new Vector3(WALL_X, GRID_TOP * 0.5f, 0f), new Vector2(0.06f, GRID_TOP));
        Guide(stage.Transform, "Floor", Vector3.Zero, new Vector2(2f * WALL_X, 0.06f));
        // Level files keep this much room around the hero's start.
        var room = new GameObject("HeroRoom", stage.Transform);
        room.Transform.Position = GameScenes.HeroStart;
        room.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprites.Get("UI/Circle");
            r.Color = GuideColor.WithAlpha(0.12f);
            r.SortingOrder = -160;
        });
        // Scales the circle to a width of 2 * HERO_ROOM = 3 whatever the picture's own size: one 2
        // wide gets a scale of 1.5. Without a sprite the width counts as 1, which avoids a null
        // access.
        room.Transform.LocalScale = new Vector3(2f * HERO_ROOM / (room.GetComponent<SpriteRenderer>()!.Sprite?.Size.X ?? 1f));
        var hero = new GameObject("HeroStart", stage.Transform);
        hero.Transform.Position = GameScenes.HeroStart;
        var picture = Sprites.Get(StartSceneBuilder.HERO_PICTURE);
        // Makes the picture 1.3 wide and keeps its proportions; when no picture is found the scale
        // stays 1.
        hero.Transform.LocalScale = new Vector3(picture is null ? 1f : 1.3f / picture.Size.X);
        hero.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = picture;
            r.Color = new Color(1f, 1f, 1f, 0.45f);
            r.SortingOrder = -150;
        });
    }

    /// <summary>
    /// The length and thickness come from the renderer's Size in sliced mode, so the transform
    /// keeps its scale of 1.
    /// </summary>
    private static void Guide(Transform parent, string name, Vector3 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = position;
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprites.White;
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Size = size;
            r.Color = GuideColor;
            r.SortingOrder = -190;
        });
    }

    /// <summary>One switched-off proxy of every kind, which the palette's buttons copy from.</summary>
    private static List<LEProxyObject> ProxyTemplates()
    {
        var holder = new GameObject("ProxyTemplates");
        // Switched off before any proxy is put under it, so the templates are inactive in the
        // scene from the moment they are parented.
        holder.SetActive(false);
        // Cuts the folder off each path and sorts: the FirstKinds get their index 0 to 2, all
        // others 3, and equal ranks go by ordinal name. The query is lazy and runs in the loop
        // below.
        var names = Templates.Paths
            .Where(p => p.StartsWith(LevelObjectIndex.PROXY_FOLDER, StringComparison.Ordinal))
            .Select(p => p[LevelObjectIndex.PROXY_FOLDER.Length..])
            .OrderBy(n => Array.IndexOf(FirstKinds, n) is var i && i >= 0 ? i : FirstKinds.Length)
            .ThenBy(n => n, StringComparer.Ordinal);
        var proxies = new List<LEProxyObject>();
        foreach (var name in names)
        {
            // The try stands inside the loop, so after a failure the next name is still handled.
            try
            {
                // A result that is null or has no LEProxyObject is passed over without a log
                // entry; only an exception is logged.
                if (LevelObjectIndex.InstantiateProxyPrefab(name, holder.Transform)?.GetComponent<LEProxyObject>() is { } proxy)
                {
                    proxies.Add(proxy);
                }
            }
            catch (Exception e)
            {
                // One broken template costs its own button, not the editor.
                Log.Error($"Level editor: no palette button for {name} => {e.Message}");
            }
        }
        return proxies;
    }

    private static RectTransform BuildToolbar(Transform canvas, LEUIManager workspace, LEStatusLine status)
    {
        // The bar is 60 higher than its visible part: its middle is at 30 - 200 = -170 and its
        // height 460, so it reaches from 60 above the screen's top to 400 below it.
        var bar = ScreenKit.Box("Toolbar", canvas, new Vector2(1080f, TOOLBAR_HEIGHT + 60f), new Vector2(0f, 30f - TOOLBAR_HEIGHT * 0.5f), Dark.WithAlpha(0.97f), null,
            ScreenKit.Top);
        var top = bar.Transform;
        // The rows' heights from the bar's middle, which stands TOOLBAR_HEIGHT / 2 - 30 below the screen's top.
        var rowY = TOOLBAR_HEIGHT * 0.5f - 30f;
        (string Name, string Label, string Keys, Action Act, Color Color)[] files =
        [
            ("Play", "Play", "", workspace.OnPlayLevel, ScreenKit.Green),
            ("Save", "Save", "Ctrl+S", workspace.OnSave, ScreenKit.Blue),
            ("SaveAs", "Save as", "", workspace.OnSaveAs, ScreenKit.Blue),
            ("Open", "Open", "", workspace.OnOpen, ScreenKit.Blue),
            ("Settings", "Level", "", workspace.OnSettings, ScreenKit.Blue),
            ("Check", "Check", "", workspace.OnCheck, ScreenKit.Blue),
            ("Quit", "Quit", "", workspace.OnQuitEditor, ScreenKit.Red),
        ];
        // Rows are placed by their distance from the screen's top, here 70, then 178 and 286. The
        // steps of 108 leave 16 between rows 92 high. Seven buttons at 152 reach 527 to either
        // side, within the bar's 540.
        var fileButtons = Row(top, files, rowY - 70f, 152f, 92f);
        (string Name, string Label, string Keys, Action Act, Color Color)[] tools =
        [
            ("Undo", "Undo", "Ctrl+Z", workspace.OnUndo, ScreenKit.Orange),
            ("Redo", "Redo", "Ctrl+Y", workspace.OnRedo, ScreenKit.Orange),
            ("Edit", "Edit", "", workspace.OnEdit, ScreenKit.Green),
            ("RotateBack", "Turn L", "", workspace.OnRotateBack, ScreenKit.Orange),
            ("Rotate", "Turn R", "", workspace.OnRotate, ScreenKit.Orange),
            ("FlipX", "Flip X", "", workspace.OnFlipX, ScreenKit.Orange),
            ("FlipY", "Flip Y", "", workspace.OnFlipY, ScreenKit.Orange),
            ("Copy", "Copy", "Ctrl+D", workspace.OnCopy, ScreenKit.Blue),
            ("Delete", "Delete", "Del", workspace.OnDelete, ScreenKit.Red),
        ];
        // Nine buttons need the narrower spacing of 118: the outer ones stand at 472 from the
        // middle and end at 526.
        var toolButtons = Row(top, tools, rowY - 178f, 118f, 92f);
        (string Name, string Label, string Keys, Action Act, Color Color)[] view =
        [
            ("ScrollUp", "Up", "wheel", workspace.OnScrollUp, ScreenKit.Blue),
            ("ScrollDown", "Down", "wheel", workspace.OnScrollDown, ScreenKit.Blue),
            ("Fit", "Fit", "F", workspace.OnFit, ScreenKit.Blue),
        ];
        // Starts at the left instead of being centred, which keeps the right part of the row for
        // the status line. Its buttons aren't needed again, so the result is dropped.
        Row(top, view, rowY - 286f, 118f, 92f, left: -540f + 70f);
        status.text = ScreenKit.Label("TextStatus", top, "", 28f, new Vector2(700f, 92f), new Vector2(165f, rowY - 286f), LEStatusLine.InfoColor, bold: false);
        status.text.Alignment = TextAlignment.MiddleLeft;
        // The same text is given to the status line and to the workspace, so both write to one
        // label.
        workspace.textStatus = status.text;
        // A child of the Save button, near its upper right corner. It takes no raycasts, so a tap
        // on it still reaches the button.
        var marker = ScreenKit.Box("Unsaved", fileButtons["Save"].Transform, new Vector2(30f), new Vector2(58f, 34f), ScreenKit.Gold, ScreenKit.DISC);
        marker.RaycastTarget = false;
        bar.GameObject.AddComponent<LEToolbar>(t =>
        {
            // The keys are the Name entries of the tool list; a button renamed there has to be
            // renamed here, or the lookup throws.
            t.buttonUndo = toolButtons["Undo"];
            t.buttonRedo = toolButtons["Redo"];
            t.unsavedMarker = marker.GameObject;
            t.lintPanel = workspace.lintPanel;
        });
        if (workspace.lintPanel is { } lint)
        {
            lint.buttonLabel = fileButtons["Check"].Transform.Find("Label")?.GameObject.GetComponent<Text>();
        }
        return bar.RectTransform;
    }

    /// <summary>A row of buttons spread evenly across the toolbar (or from <paramref name="left"/>), each with its shortcut under its name.</summary>
    private static Dictionary<string, Button> Row(Transform bar, (string Name, string Label, string Keys, Action Act, Color Color)[] buttons, float y, float spacing,
        float height, float? left = null)
    {
        var made = new Dictionary<string, Button>();
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, label, keys, act, color) = buttons[i];
            // Centred case: seven buttons at 152 give (0 - 3) * 152 = -456 for the first and 0 for
            // the fourth. With left given, the first button stands exactly there.
            var x = left is { } start ? start + i * spacing : (i - (buttons.Length - 1) * 0.5f) * spacing;
            var button = ScreenKit.TextButton(name, bar, label, new Vector2(spacing - 10f, height), new Vector2(x, y), color, act);
            var text = button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
            // The smaller of two limits, one from the height and one from the width per letter. At
            // height 92 the first is 33.1; "Delete" at spacing 118 gets 94 / 6 * 1.7 = 26.6, while
            // "Undo" stays at 33.1.
            text.FontSize = MathF.Min(height * 0.36f, (spacing - 24f) / MathF.Max(4, label.Length) * 1.7f);
            if (keys.Length > 0)
            {
                // Moves the name up to make room for the shortcut below it; buttons without one
                // keep their name where it was.
                text.RectTransform.AnchoredPosition = new Vector2(0f, 12f);
                ScreenKit.Label("Keys", button.Transform, keys, height * 0.22f, new Vector2(spacing - 14f, 30f), new Vector2(0f, -26f), Color.White.WithAlpha(0.8f), bold: false);
            }
            made[name] = button;
        }
        return made;
    }

    /// <summary>The palette along the bottom: one row of kinds per page, the page arrows at its right.</summary>
    private static RectTransform BuildPalette(Transform canvas, List<LEProxyObject> proxies)
    {
        var panel = ScreenKit.Box("Palette", canvas, new Vector2(1080f, PALETTE_HEIGHT), new Vector2(0f, PALETTE_HEIGHT * 0.5f), Dark.WithAlpha(0.92f), null, ScreenKit.Bottom);
        // The window is one page high and 6 * 150 = 900 wide, and its mask hides the other pages.
        // Shifted 75 to the left, it ends at 375 and leaves the right side to the arrows.
        var viewport = ScreenKit.Node("Viewport", panel.Transform, new Vector2(PALETTE_COLUMNS * PALETTE_SPACING, LEToolPalette.PAGE_HEIGHT), new Vector2(-75f, 0f));
        viewport.GameObject.AddComponent<RectMask>();
        var content = ScreenKit.Node("Content", viewport.Transform, new Vector2(viewport.SizeDelta.X, LEToolPalette.PAGE_HEIGHT), Vector2.Zero);
        for (var i = 0; i < proxies.Count; i++)
        {
            // Pages lie below each other in the content. Kind 7 has column 1 and row 1, so x is (1
            // - 2.5) * 150 = -225 and y is one page height down.
            var column = i % PALETTE_COLUMNS;
            var row = i / PALETTE_COLUMNS;
            var x = (column - (PALETTE_COLUMNS - 1) * 0.5f) * PALETTE_SPACING;
            PaletteButton(content.Transform, proxies[i], new Vector2(x, -row * LEToolPalette.PAGE_HEIGHT));
        }
        // Rounds up: 12 kinds give 2 pages, 13 give 3. An empty palette still counts as one page.
        var pages = Math.Max(1, (proxies.Count + PALETTE_COLUMNS - 1) / PALETTE_COLUMNS);
        var palette = panel.GameObject.AddComponent<LEToolPalette>(p =>
        {
            p.pages = pages;
            p.content = content;
        });
        // Made after the component, whose handlers they call, and hung on the panel, not in the
        // viewport, so the mask doesn't cut them off.
        palette.previous = ScreenKit.TextButton("PageUp", panel.Transform, "Prev", new Vector2(130f, 96f), new Vector2(460f, 56f), ScreenKit.Blue, palette.OnScrollUp);
        palette.next = ScreenKit.TextButton("PageDown", panel.Transform, "Next", new Vector2(130f, 96f), new Vector2(460f, -56f), ScreenKit.Blue, palette.OnScrollDown);
        return panel.RectTransform;
    }

    private static void PaletteButton(Transform content, LEProxyObject proxy, Vector2 position)
    {
        // The face is 140 by 180: the preview of 100 sits a little above the middle and the name
        // fills the strip below it.
        var face = ScreenKit.Box(proxy.prefabId, content, new Vector2(PALETTE_BUTTON, PALETTE_BUTTON + 40f), position, ScreenKit.Paper);
        var preview = PalettePicture.Build(face.Transform, proxy, new Vector2(PALETTE_BUTTON - 40f), new Vector2(0f, 18f));
        // Two lines at most, broken between the words of the kind's name ("Moving Platform"), never inside one.
        ScreenKit.Label("Name", face.Transform, Words(proxy.prefabId), 21f, new Vector2(PALETTE_BUTTON - 16f, 56f), new Vector2(0f, -62f), bold: false);
        var button = face.GameObject.AddComponent<Button>(b => b.TargetGraphic = face);
        // The tool keeps the switched-off template as its proxy and the first Image found in the
        // preview. It has to exist before the click listener is added, which calls its handler.
        var tool = face.GameObject.AddComponent<LEToolbarButton>(t =>
        {
            t.proxy = proxy;
            t.imagePreview = preview.GameObject.GetComponentInChildren<Image>();
        });
        button.OnClick.AddListener(tool.OnClick);
    }

    /// <summary>A kind's name with its words apart: "MovingPlatform" becomes "Moving Platform".</summary>
    private static string Words(string name) => Regex.Replace(name, "(?<=[a-z])(?=[A-Z])", " ");
}
