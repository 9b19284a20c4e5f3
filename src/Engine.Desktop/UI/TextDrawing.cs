using System.Numerics;
using FontStashSharp;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// Draws a text's laid-out lines with the font the layout measured with; link runs take the link colour.
/// FontStashSharp counts y downwards from the top of the surface, so points are flipped on the way in.
/// </summary>
internal sealed class TextDrawing(UIFonts fonts)
{
    private const float CaretWidth = 4f;

    /// <summary>Draws the text in <paramref name="color"/>; a shadow (<paramref name="isShadow"/>) is one colour throughout.</summary>
    public void Draw(GlyphQuads glyphs, Text text, Color color, Vector2 offset, bool isShadow)
    {
        if (fonts.Get(text.FontSize, text.FontStyle) is not { } font)
        {
            return;
        }
        var layout = text.Layout;
        var toWorld = text.Transform.LocalToWorld;
        var scale = text.Transform.LossyScale;
        var rotation = -text.Transform.Rotation.AngleZ() * Mathf.Deg2Rad;
        var tint = ColorConversion.Premultiplied(color);
        var linkTint = text.LinkColor is { } link && !isShadow
            ? ColorConversion.Premultiplied(link.WithAlpha(link.A * color.A / MathF.Max(text.Color.A, 1e-3f)))
            : tint;
        var lines = layout.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var x = 0f;
            var from = 0;
            var links = text.Links;
            for (var l = 0; l < links.Count; l++)
            {
                var run = links[l];
                var start = Math.Clamp(run.Start - line.Start, 0, line.Value.Length);
                var end = Math.Clamp(run.Start + run.Length - line.Start, 0, line.Value.Length);
                if (end <= start)
                {
                    continue;
                }
                x = Segment(glyphs, font, text.FontStyle, line, from, start, x, tint, toWorld, scale, rotation, offset);
                x = Segment(glyphs, font, text.FontStyle, line, start, end, x, linkTint, toWorld, scale, rotation, offset);
                from = end;
            }
            Segment(glyphs, font, text.FontStyle, line, from, line.Value.Length, x, tint, toWorld, scale, rotation, offset);
        }
    }

    /// <summary>A thin bar at the caret, as tall as a line.</summary>
    public void DrawCaret(OverlayContext context, Text text, int index)
    {
        if (!context.Atlas.TryGetRegion(Sprites.White, out var white))
        {
            return;
        }
        var bottom = text.CaretLocalPosition(index);
        var height = text.Layout.LineHeight;
        var painter = new QuadPainter(context.Batch, white, text.Transform.LocalToWorld, ColorConversion.Premultiplied(text.DrawColor), 0f, default);
        painter.Piece(bottom.X, bottom.Y + height * 0.1f, bottom.X + CaretWidth, bottom.Y + height * 0.9f, 0f, 0f, 1f, 1f);
    }

    /// <summary>Draws characters [from, to) of the line starting <paramref name="x"/> pixels in; returns where the next run starts.</summary>
    private float Segment(GlyphQuads glyphs, SpriteFontBase font, FontStyle style, TextLine line, int from, int to, float x,
        Microsoft.Xna.Framework.Color tint, Matrix4x4 toWorld, Vector3 scale, float rotation, Vector2 offset)
    {
        if (to <= from)
        {
            return x;
        }
        var segment = new StringSegment(line.Value, from, to - from);
        var world = Vector3.Transform(new Vector3(line.X + x, line.Top, 0f), toWorld);
        var at = new XnaVector2(world.X + offset.X, Camera.ReferenceSize.Y - world.Y - offset.Y);
        font.DrawText(glyphs, segment, at, tint, rotation, XnaVector2.Zero, new XnaVector2(scale.X, scale.Y));
        return x + fonts.MeasureWidth(line.Value.AsSpan(from, to - from), font.FontSize, style);
    }
}
