using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// "EditorProxy/" + name for every game template under "GridBased/": a proxy that wears the game object's
/// look and declares its kind's props (with the game's own defaults), handle and link role. Also the
/// editor's selection frame and the marker for a record it could not load.
/// </summary>
public static class EditorProxyTemplates
{
    public const string SELECTION_ART = "Editor/selection";
    public const string NOT_FOUND_ART = "Editor/notfound";
    public const string HANDLE_ART = "Editor/handle";
    public const float HANDLE_RADIUS = 0.35f;
    public const int HANDLE_ORDER = 80;
    public const int LINE_ORDER = 79;
    public static readonly Color LinkColor = Color.Hex("#ff9f1c");
    public static readonly Color HandleLineColor = new(1f, 1f, 1f, 0.7f);
    public static readonly Color GhostColor = new(1f, 1f, 1f, 0.35f);
    /// <summary>Where a new platform's far end sits: a few units along, so its path shows at once.</summary>
    public static readonly Vector3 MoverHandleOffset = new(4f, 0f, 0f);

    public static void Register()
    {
        if (!SortingLayers.Names.Contains(LEProxyObject.SORTING_ON_TOP))
        {
            SortingLayers.Define([.. SortingLayers.Names, LEProxyObject.SORTING_ON_TOP]);
        }
        Templates.Register(LEProxyObject.SELECTION_RESOURCE, go => AddSprite(go, SELECTION_ART, Color.White, 0));
        Templates.Register(LEManager.NOT_FOUND_RESOURCE, go => AddSprite(go, NOT_FOUND_ART, Color.White, HANDLE_ORDER));
        foreach (var path in Templates.Paths.Where(p => p.StartsWith(LevelObjectIndex.GAME_FOLDER, StringComparison.Ordinal)).ToList())
        {
            var name = path[LevelObjectIndex.GAME_FOLDER.Length..];
            Templates.Register(LevelObjectIndex.PROXY_FOLDER + name, go => Build(go, name));
        }
    }

    private static void Build(GameObject go, string name)
    {
        // The game's object is built switched off, so none of its behaviour ever wakes; only its look is kept.
        var holder = new GameObject("ProxyLook");
        holder.SetActive(false);
        try
        {
            var game = Templates.Instantiate(LevelObjectIndex.GAME_FOLDER + name, holder.Transform)!;
            var kind = KindOf(game);
            var copies = EditorProxyLook.Copy(game, go);
            // The swords hide in the block until the hero comes; the editor shows them drawn, so the danger shows.
            if (game.GetComponent<SwordWall>() is { swords: { } swords } && copies.TryGetValue(swords, out var shown))
            {
                shown.LocalPosition = shown.LocalPosition with { Y = SwordWallTemplate.DRAWN_Y };
            }
            go.AddComponent<BoxCollider2D>(c =>
            {
                c.IsTrigger = true;
                (c.Offset, c.Size) = EditorProxyLook.LocalBox(go);
            });
            var handle = HandleOffset(kind) is { } offset ? AddHandle(go, offset) : null;
            var isLinkSource = LevelObjectKinds.LinkTargets(kind.GetType()).Count > 0;
            go.AddComponent<LEProxyObject>(p =>
            {
                p.prefabId = name;
                p.kind = kind.GetType();
                p.properties = DefaultProps(kind);
                p.handle = handle;
                p.isLinkSource = isLinkSource;
                p.isLinkTarget = kind is ILinkTarget;
                p.lineConnection = isLinkSource ? Line(go.Transform, "Link", LinkColor, 0.12f) : null;
            });
        }
        finally
        {
            EngineObject.Destroy(holder);
        }
    }

    /// <summary>The kind's own component: the most telling <see cref="LevelObject"/> of the template.</summary>
    private static LevelObject KindOf(GameObject game)
    {
        var kinds = game.GetComponents<LevelObject>();
        return kinds.FirstOrDefault(k => k.GetType() != typeof(LevelObject)) ?? kinds.FirstOrDefault()
               ?? throw new InvalidOperationException($"template \"{LevelObjectIndex.GAME_FOLDER}{game.Name}\" has no LevelObject");
    }

    /// <summary>The props the kind reads, in its order, holding the values its template gives when a record has none.</summary>
    public static LevelObject.Prop[] DefaultProps(LevelObject kind)
    {
        (string, float)[] values = kind switch
        {
            Bumper b => [(Bumper.PROP_FORCE, b.force)],
            Kicker k => [(Kicker.PROP_FORCE, k.force)],
            WindArea w => [(WindArea.PROP_FORCE, w.force), (WindArea.PROP_PARTICLE_SPEED, w.particleSpeed)],
            ExplodingLevelObject e => [(ExplodingLevelObject.PROP_EXPLOSION_RADIUS, e.explosionRadius)],
            Trigger t => [(Trigger.EVENT_ID, t.eventId)],
            MovingObject m => [(MovingObject.SPEED, m.speed), (MovingObject.DELAY, m.stopdelay)],
            _ => [],
        };
        return values.Select(v => new LevelObject.Prop { name = v.Item1, value = v.Item2 }).ToArray();
    }

    /// <summary>Where a new proxy's handle sits relative to it, for the kinds whose second point the game reads.</summary>
    private static Vector3? HandleOffset(LevelObject kind) => kind switch
    {
        Gate => new Vector3(0f, GateTemplate.Size.Y, 0f),
        MovingObject => MoverHandleOffset,
        _ => null,
    };

    private static LEProxyHandle AddHandle(GameObject proxy, Vector3 offset)
    {
        var go = new GameObject("Handle", proxy.Transform);
        go.Transform.LocalPosition = offset;
        // A faint copy of the object at its second point shows where it will be.
        if (proxy.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is { } art)
        {
            var ghost = new GameObject("Ghost", go.Transform);
            ghost.Transform.Position = go.Transform.Position + (art.Transform.Position - proxy.Transform.Position);
            ghost.Transform.LocalRotation = art.Transform.Rotation;
            ghost.Transform.LocalScale = art.Transform.LossyScale;
            EditorProxyLook.CopyRenderer(art, ghost).Color = GhostColor;
        }
        AddSprite(go, HANDLE_ART, Color.White, HANDLE_ORDER);
        go.AddComponent<CircleCollider2D>(c =>
        {
            c.IsTrigger = true;
            c.Radius = HANDLE_RADIUS;
        });
        var line = Line(go.Transform, "Line", HandleLineColor, 0.06f);
        go.AddComponent<LEProxyHandle>(h => h.lineConnection = line);
        return go.GetComponent<LEProxyHandle>()!;
    }

    private static LineRenderer Line(Transform parent, string name, Color color, float width) =>
        new GameObject(name, parent).AddComponent<LineRenderer>(l =>
        {
            l.StartWidth = width;
            l.EndWidth = width;
            l.StartColor = color;
            l.EndColor = color;
            l.SortingOrder = LINE_ORDER;
        });

    private static SpriteRenderer AddSprite(GameObject go, string art, Color color, int order) =>
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprites.Get(art);
            r.Color = color;
            r.SortingOrder = order;
        });
}
