using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Dresses an editor proxy in the look of a game object: its sprites, placed as the game places them.</summary>
public static class EditorProxyLook
{
    public static readonly Color AreaColor = new(1f, 0.62f, 0.1f, 0.35f);
    /// <summary>The monster set a proxy wears: in the game the level's city picks it.</summary>
    public const string MONSTER_SET = "boss-blob";
    /// <summary>What marks an object that is only an area in the game (a trigger), and how wide it is drawn.</summary>
    public const string AREA_MARK_ART = "Editor/trigger";
    public const float AREA_MARK_SIZE = 1.2f;

    /// <summary>
    /// Copies the art of <paramref name="game"/> onto <paramref name="proxy"/>; an object with no art shows its collider's area.
    /// Returns which copy stands for which part of the game object.
    /// </summary>
    public static Dictionary<Transform, Transform> Copy(GameObject game, GameObject proxy)
    {
        var copies = new Dictionary<Transform, Transform> { [game.Transform] = proxy.Transform };
        foreach (var library in game.GetComponentsInChildren<SpriteLibrary>(includeInactive: true))
        {
            library.Asset ??= SpriteLibraries.Load(SpriteLibraries.BOSSES, MONSTER_SET);
        }
        foreach (var resolver in game.GetComponentsInChildren<SpriteResolver>(includeInactive: true))
        {
            resolver.Resolve();
        }
        CopySprite(game, proxy);
        foreach (var child in game.Transform.Children)
        {
            Mirror(child.GameObject, proxy.Transform, copies);
        }
        if (proxy.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is null)
        {
            AddArea(game, proxy);
        }
        return copies;
    }

    public static SpriteRenderer CopyRenderer(SpriteRenderer source, GameObject target) =>
        target.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = source.Sprite;
            r.Color = source.Color;
            r.FlipX = source.FlipX;
            r.FlipY = source.FlipY;
            r.DrawMode = source.DrawMode;
            r.TileMode = source.TileMode;
            r.Size = source.Size;
            r.SortingLayerId = source.SortingLayerId;
            r.SortingOrder = source.SortingOrder;
            r.Enabled = source.Enabled;
        });

    /// <summary>The box around the object's sprites in its own space (offset, size), at least one unit square.</summary>
    public static (Vector2 Offset, Vector2 Size) LocalBox(GameObject go)
    {
        var origin = go.Transform.Position;
        var min = new Vector2(-0.5f);
        var max = new Vector2(0.5f);
        foreach (var renderer in go.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            if (renderer.Sprite is null)
            {
                continue;
            }
            var (center, size) = renderer.Bounds;
            var local = new Vector2(center.X - origin.X, center.Y - origin.Y);
            min = Vector2.Min(min, local - size * 0.5f);
            max = Vector2.Max(max, local + size * 0.5f);
        }
        return ((min + max) * 0.5f, max - min);
    }

    private static void Mirror(GameObject source, Transform parent, Dictionary<Transform, Transform> copies)
    {
        if (source.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is null)
        {
            return;
        }
        var copy = new GameObject(source.Name, parent);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        copies[source.Transform] = copy.Transform;
        CopySprite(source, copy);
        foreach (var child in source.Transform.Children)
        {
            Mirror(child.GameObject, copy.Transform, copies);
        }
        copy.SetActive(source.ActiveSelf);
    }

    private static void CopySprite(GameObject source, GameObject target)
    {
        if (source.GetComponent<SpriteRenderer>() is { } sprite)
        {
            CopyRenderer(sprite, target);
        }
    }

    private static void AddArea(GameObject game, GameObject proxy)
    {
        var box = game.GetComponentInChildren<BoxCollider2D>(includeInactive: true);
        var area = new GameObject("Area", proxy.Transform);
        area.Transform.LocalPosition = new Vector3(box?.Offset ?? Vector2.Zero, 0f);
        area.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprites.White;
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Size = box?.Size ?? Vector2.One;
            r.Color = AreaColor;
        });
        // The area alone is a blank box: the mark says what it is, in the editor and on the palette.
        var mark = new GameObject("Mark", proxy.Transform);
        mark.Transform.LocalPosition = area.Transform.LocalPosition;
        var marked = mark.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprites.Get(AREA_MARK_ART);
            r.SortingOrder = 1;
        });
        if (marked.Sprite is { } sprite)
        {
            mark.Transform.LocalScale = new Vector3(AREA_MARK_SIZE / sprite.Size.X);
        }
    }
}
