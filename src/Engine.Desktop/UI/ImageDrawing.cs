using System.Numerics;

namespace Zorvand.Engine.Desktop;

/// <summary>The quads of one UI image: stretched, filled, aspect-kept or nine-sliced, in the image's own space.</summary>
internal sealed class ImageDrawing
{
    /// <summary>Sprite lookups by name: the engine's lookup builds a path every time.</summary>
    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);

    public void Draw(OverlayContext context, Image image, Color color, Vector2 offset)
    {
        var toWorld = image.Transform.LocalToWorld * Matrix4x4.CreateTranslation(offset.X, offset.Y, 0f);
        var tint = ColorConversion.Premultiplied(color);
        var name = image.ActiveSpriteName;
        if (name is null)
        {
            // A plain colour block fills like a picture does: a bar made of one is still a bar.
            if (!context.Atlas.TryGetRegion(Sprites.White, out var white))
            {
                return;
            }
            var (plain, _) = image.FilledArea(image.RectTransform.Rect);
            new QuadPainter(context.Batch, white, toWorld, tint, 0f, default).Piece(plain.X, plain.Y, plain.XMax, plain.YMax, 0f, 0f, 1f, 1f);
            return;
        }
        if (SpriteNamed(name) is not { } sprite || !context.Atlas.TryGetRegion(sprite, out var region))
        {
            return;
        }
        var painter = new QuadPainter(context.Batch, region, toWorld, tint, 0f, default);
        if (image.Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            var rect = image.RectTransform.Rect;
            NineSlice.Paint(painter, sprite, sprite.Border * image.SliceScale, rect.X, rect.Y, rect.XMax, rect.YMax, 1e-4f);
            return;
        }
        var (area, part) = image.FilledArea(image.DrawRect(sprite.PixelSize));
        if (image.Material is not { } material || !material.HasProperty(ShaderProperties.MainTexST))
        {
            painter.Piece(area.X, area.Y, area.XMax, area.YMax, part.X, part.Y, part.XMax, part.YMax);
            return;
        }
        var st = material.GetVector(ShaderProperties.MainTexST);
        painter.Repeat(area.X, area.Y, area.XMax, area.YMax, st.Z + st.X * part.X, st.W + st.Y * part.Y, st.Z + st.X * part.XMax, st.W + st.Y * part.YMax);
    }

    private Sprite? SpriteNamed(string name)
    {
        if (!_sprites.TryGetValue(name, out var sprite))
        {
            sprite = Sprites.Get(name);
            _sprites[name] = sprite;
        }
        return sprite;
    }
}
