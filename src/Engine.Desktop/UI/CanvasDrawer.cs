using System.Numerics;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// Draws the world's canvases over it, back to front, each canvas's elements in hierarchy order: images as
/// quads from the art atlas, texts as glyph quads from the same atlas's pages, shadows under their graphics, the
/// caret of the focused text field, everything clipped by the masks above it. Images and texts share one texture
/// and masks cut quads rather than switching the scissor, so a screen of UI is one draw call.
/// </summary>
public sealed class CanvasDrawer : IOverlayDrawer, IDisposable
{
    /// <summary>After any overlay that belongs to the world.</summary>
    public const int DrawOrder = 100;

    private readonly List<Graphic> _graphics = new();
    private readonly ImageDrawing _images = new();
    private readonly TextDrawing _texts;
    private GlyphQuads? _glyphs;
    private OverlayContext? _context;

    public CanvasDrawer(UIFonts? fonts = null)
    {
        Fonts = fonts ?? new UIFonts();
        if (Fonts.IsLoaded)
        {
            UISystem.DefaultTextMeasurer = Fonts;
            World.Current.UI.TextMeasurer = Fonts;
        }
        _texts = new TextDrawing(Fonts);
    }

    public UIFonts Fonts { get; }

    public int Order => DrawOrder;

    public void Draw(OverlayContext context)
    {
        _context = context;
        if (_glyphs is null || _glyphs.Batch != context.Batch)
        {
            _glyphs = new GlyphQuads(context.Batch, context.Device);
        }
        Fonts.DrawInto(context.Atlas);
        var canvases = World.Current.UI.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            if (canvases[c].IsActiveAndEnabled)
            {
                DrawCanvas(canvases[c]);
            }
        }
        context.Batch.Clip = null;
        _context = null;
    }

    /// <summary>Stops drawing and hands text measurement back to the approximate measurer, since the fonts go with the drawer.</summary>
    public void Dispose()
    {
        Overlays.Remove(this);
        if (UISystem.DefaultTextMeasurer == Fonts)
        {
            UISystem.DefaultTextMeasurer = new ApproximateTextMeasurer();
        }
        if (World.Current.UI.TextMeasurer == Fonts)
        {
            World.Current.UI.TextMeasurer = UISystem.DefaultTextMeasurer;
        }
        Fonts.Dispose();
    }

    private void DrawCanvas(Canvas canvas)
    {
        canvas.CollectGraphics(_graphics);
        for (var i = 0; i < _graphics.Count; i++)
        {
            var graphic = _graphics[i];
            var color = graphic.DrawColor;
            if (!graphic.IsActiveAndEnabled || color.A <= 0.002f)
            {
                continue;
            }
            _context!.Batch.Clip = ClipOf(graphic.Transform);
            if (graphic.GetComponent<Shadow>() is { IsActiveAndEnabled: true } shadow)
            {
                var shade = shadow.EffectColor;
                DrawGraphic(graphic, shade.WithAlpha(shade.A * color.A), shadow.EffectDistance, isShadow: true);
            }
            DrawGraphic(graphic, color, Vector2.Zero, isShadow: false);
        }
        _graphics.Clear();
        DrawCaret(canvas);
    }

    private void DrawGraphic(Graphic graphic, Color color, Vector2 offset, bool isShadow)
    {
        switch (graphic)
        {
            case Image image:
                _images.Draw(_context!, image, color, offset);
                break;
            case Text text:
                _texts.Draw(_glyphs!, text, color, offset, isShadow);
                break;
        }
    }

    private void DrawCaret(Canvas canvas)
    {
        if (EventSystem.Current?.SelectedGameObject?.GetComponent<InputField>() is not { CaretVisible: true, TextComponent: { } text } field ||
            text.Canvas != canvas || !text.IsActiveAndEnabled)
        {
            return;
        }
        _context!.Batch.Clip = ClipOf(text.Transform);
        _texts.DrawCaret(_context, text, field.CaretPosition);
    }

    /// <summary>The overlap of every mask above the node in reference pixels, widened to whole pixels; none when nothing clips.</summary>
    private static Rect? ClipOf(Transform node)
    {
        Rect? clip = null;
        for (var t = node; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectMask>() is { Enabled: true } && t.GameObject.GetComponent<RectTransform>() is { } rect)
            {
                var r = rect.WorldRect;
                clip = clip is { } c ? Rect.FromMinMax(Vector2.Max(c.Min, r.Min), Vector2.Min(c.Max, r.Max)) : r;
            }
        }
        if (clip is not { } area)
        {
            return null;
        }
        var min = new Vector2(MathF.Floor(area.X), MathF.Floor(area.Y));
        var max = new Vector2(MathF.Ceiling(area.XMax), MathF.Ceiling(area.YMax));
        return Rect.FromMinMax(min, Vector2.Max(min, max));
    }
}
