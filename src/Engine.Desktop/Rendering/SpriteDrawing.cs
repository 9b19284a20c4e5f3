using System.Numerics;

namespace Zorvand.Engine.Desktop;

/// <summary>The quads of one sprite renderer in its draw mode, with its flips and its material's tiling and offset.</summary>
internal static class SpriteDrawing
{
    public static void Draw(QuadBatch batch, SpriteAtlas atlas, SpriteRenderer renderer)
    {
        var sprite = renderer.Material.MainTexture ?? renderer.Sprite;
        if (sprite is null || !atlas.TryGetRegion(sprite, out var region))
        {
            return;
        }
        var toWorld = renderer.Transform.LocalToWorld;
        if (renderer.FlipX || renderer.FlipY)
        {
            toWorld = Matrix4x4.CreateScale(renderer.FlipX ? -1f : 1f, renderer.FlipY ? -1f : 1f, 1f) * toWorld;
        }
        var offset = renderer.DrawOffset;
        toWorld.M41 += offset.X;
        toWorld.M42 += offset.Y;
        var color = ColorConversion.Premultiplied(renderer.Color * renderer.MaterialColor);
        var painter = new QuadPainter(batch, region, toWorld, color, renderer.BlendPhase, ColorConversion.Opaque(renderer.SecondaryColor));
        var size = renderer.DrawnSize;
        var x0 = -sprite.Pivot.X * size.X;
        var y0 = -sprite.Pivot.Y * size.Y;
        var x1 = x0 + size.X;
        var y1 = y0 + size.Y;
        var st = renderer.TextureTilingOffset;
        switch (renderer.DrawMode)
        {
            case SpriteDrawMode.Sliced:
                NineSlice.Paint(painter, sprite, DrawnBorder(sprite), x0, y0, x1, y1, 1e-6f);
                break;
            case SpriteDrawMode.Tiled:
                Tiled(painter, sprite, renderer.TileMode, size, st, x0, y0, x1, y1);
                break;
            default:
                painter.Repeat(x0, y0, x1, y1, st.Z, st.W, st.Z + st.X, st.W + st.Y);
                break;
        }
    }

    /// <summary>
    /// Tiles line up with the pivot as a single sprite at the origin would: a floor whose pivot is its top edge
    /// starts every column with the tile's top, a centred wall puts a tile's centre at its own.
    /// </summary>
    private static void Tiled(QuadPainter painter, Sprite sprite, SpriteTileMode mode, Vector2 size, Vector4 st, float x0, float y0, float x1, float y1)
    {
        var tile = TileSize(size, sprite.Size, mode);
        var s0 = x0 / tile.X + sprite.Pivot.X;
        var t0 = y0 / tile.Y + sprite.Pivot.Y;
        var s1 = x1 / tile.X + sprite.Pivot.X;
        var t1 = y1 / tile.Y + sprite.Pivot.Y;
        painter.Repeat(x0, y0, x1, y1, st.Z + st.X * s0, st.W + st.Y * t0, st.Z + st.X * s1, st.W + st.Y * t1);
    }

    private static Vector2 TileSize(Vector2 size, Vector2 tile, SpriteTileMode mode)
    {
        var safe = new Vector2(MathF.Max(tile.X, 1e-4f), MathF.Max(tile.Y, 1e-4f));
        if (mode != SpriteTileMode.Adaptive)
        {
            return safe;
        }
        var count = new Vector2(MathF.Max(1f, MathF.Round(size.X / safe.X)), MathF.Max(1f, MathF.Round(size.Y / safe.Y)));
        return new Vector2(MathF.Max(size.X, 1e-4f) / count.X, MathF.Max(size.Y, 1e-4f) / count.Y);
    }

    private static Vector4 DrawnBorder(Sprite sprite)
    {
        var border = sprite.Border;
        var ppu = sprite.PixelsPerUnit;
        return new Vector4(border.X / ppu, border.Y / ppu, border.Z / ppu, border.W / ppu);
    }
}
