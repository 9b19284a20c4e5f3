using System.Numerics;

namespace Zorvand.Engine.Desktop;

/// <summary>The quads of one UI image: stretched, filled, aspect-kept or nine-sliced, in the image's own space.</summary>
internal sealed class ImageDrawing(AtlasRegion blank)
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
            var rect = image.RectTransform.Rect;
            new QuadPainter(context.Batch, blank, toWorld, tint, 0f, default).Piece(rect.X, rect.Y, rect.XMax, rect.YMax, 0f, 0f, 1f, 1f);
            return;
        }
        if (SpriteNamed(name) is not { } sprite || !context.Atlas.TryGetRegion(sprite, out var region))
        {
            return;
        }
        var painter = new QuadPainter(context.Batch, region, toWorld, tint, 0f, default);
        if (image.Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            Sliced(painter, sprite, image.RectTransform.Rect, image.SliceScale);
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

    /// <summary>Corners at the art's size times <paramref name="scale"/>, edges stretched one way, the centre both ways.</summary>
    private static void Sliced(QuadPainter painter, Sprite sprite, Rect rect, float scale)
    {
        var border = sprite.Border;
        var (left, right) = Fit(border.X * scale, border.Z * scale, rect.Width);
        var (bottom, top) = Fit(border.Y * scale, border.W * scale, rect.Height);
        Span<float> xs = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bottom, rect.YMax - top, rect.YMax];
        Span<float> ss = [0f, border.X / sprite.PixelSize.X, 1f - border.Z / sprite.PixelSize.X, 1f];
        Span<float> ts = [0f, border.Y / sprite.PixelSize.Y, 1f - border.W / sprite.PixelSize.Y, 1f];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] > 1e-4f && ys[row + 1] - ys[row] > 1e-4f)
                {
                    painter.Piece(xs[col], ys[row], xs[col + 1], ys[row + 1], ss[col], ts[row], ss[col + 1], ts[row + 1]);
                }
            }
        }
    }

    /// <summary>Borders wider than the rectangle shrink together, so a small box never folds over.</summary>
    private static (float A, float B) Fit(float a, float b, float span)
    {
        var total = a + b;
        return total > span && total > 0f ? (a * span / total, b * span / total) : (a, b);
    }
}
