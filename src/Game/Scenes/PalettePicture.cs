using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// A palette button's picture: the proxy drawn as it looks in the level, every sprite of it in its place, colour,
/// turn and order, fitted into the button, so a wall, a sticky wall and a sword wall look as different as they do
/// in the game. The handle, its ghost and the selection frame are the editor's, not the object's, and stay out.
/// </summary>
public static class PalettePicture
{
    public static RectTransform Build(Transform parent, LEProxyObject proxy, Vector2 box, Vector2 position)
    {
        var holder = ScreenKit.Node("Preview", parent, box, position);
        var parts = Parts(proxy).ToList();
        if (parts.Count == 0)
        {
            ScreenKit.Picture("Part", holder.Transform, EditorProxyTemplates.NOT_FOUND_ART, box);
            return holder;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (_, center, size) in parts)
        {
            min = Vector2.Min(min, center - size * 0.5f);
            max = Vector2.Max(max, center + size * 0.5f);
        }
        var scale = MathF.Min(box.X / MathF.Max(max.X - min.X, 0.01f), box.Y / MathF.Max(max.Y - min.Y, 0.01f));
        var middle = (min + max) * 0.5f;
        foreach (var (renderer, center, size) in parts.OrderBy(p => p.Renderer.SortingLayerId).ThenBy(p => p.Renderer.SortingOrder))
        {
            Part(holder.Transform, renderer, (center - middle) * scale, size * scale, scale);
        }
        return holder;
    }

    /// <summary>The proxy's own shown sprites, with their middles and sizes in the proxy's space.</summary>
    private static IEnumerable<(SpriteRenderer Renderer, Vector2 Center, Vector2 Size)> Parts(LEProxyObject proxy)
    {
        var origin = proxy.Transform.Position;
        foreach (var renderer in proxy.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            if (renderer.Sprite is null || !renderer.Enabled || !ShownWithin(renderer.Transform, proxy.Transform) || IsEditorsOwn(renderer, proxy))
            {
                continue;
            }
            var (center, size) = renderer.Bounds;
            yield return (renderer, new Vector2(center.X - origin.X, center.Y - origin.Y), size);
        }
    }

    private static bool ShownWithin(Transform part, Transform root)
    {
        for (var t = part; t is not null && t != root; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
            {
                return false;
            }
        }
        return true;
    }

    private static bool IsEditorsOwn(SpriteRenderer renderer, LEProxyObject proxy) =>
        proxy.handle is { } handle && renderer.Transform.IsChildOf(handle.Transform) ||
        renderer.GameObject.Name == LEProxyObject.SELECTION_NAME;

    private static void Part(Transform holder, SpriteRenderer renderer, Vector2 at, Vector2 size, float scale)
    {
        var sprite = renderer.Sprite!;
        var image = ScreenKit.Picture(renderer.GameObject.Name, holder, sprite.Name, size, at);
        image.PreserveAspect = false;
        image.Color = renderer.Color;
        if (renderer.DrawMode == SpriteDrawMode.Sliced)
        {
            image.Type = ImageType.Sliced;
            // The border's pixels at the size the sprite has in the level, on the button's scale.
            image.SliceScale = scale * sprite.Size.X / MathF.Max(sprite.PixelSize.X, 1f);
        }
        else if (renderer.DrawMode == SpriteDrawMode.Tiled && sprite.Size.X > 0f && sprite.Size.Y > 0f)
        {
            // A tiled sprite repeats its tile over the area, as in the level.
            var tiles = renderer.Size / sprite.Size;
            image.Material = new Material();
            image.Material.SetVector(ShaderProperties.MainTexST, new Vector4(tiles.X, tiles.Y, 0f, 0f));
        }
        image.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, renderer.Transform.Rotation.AngleZ() * Mathf.Deg2Rad);
        var lossy = renderer.Transform.LossyScale;
        var flipX = renderer.FlipX ^ lossy.X < 0f;
        var flipY = renderer.FlipY ^ lossy.Y < 0f;
        image.Transform.LocalScale = new Vector3(flipX ? -1f : 1f, flipY ? -1f : 1f, 1f);
    }
}
