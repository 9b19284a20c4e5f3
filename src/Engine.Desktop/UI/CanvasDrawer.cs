using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// Draws the world's canvases over it, back to front, each canvas's elements in hierarchy order: images as
/// quads from the art atlas, texts through FontStashSharp, shadows under their graphics, the caret of the
/// focused text field, everything clipped by the masks above it.
/// </summary>
public sealed class CanvasDrawer : IOverlayDrawer, IDisposable
{
    /// <summary>After any overlay that belongs to the world.</summary>
    public const int DrawOrder = 100;

    private static readonly RasterizerState Clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly List<Graphic> _graphics = new();
    private readonly Texture2D _white;
    private readonly ImageDrawing _images;
    private readonly TextDrawing _texts;
    private OverlayContext? _context;
    private bool _drawingText;
    private XnaRectangle? _clip;

    public CanvasDrawer(GraphicsDevice device, UIFonts? fonts = null)
    {
        Fonts = fonts ?? new UIFonts();
        if (Fonts.IsLoaded)
        {
            UISystem.DefaultTextMeasurer = Fonts;
            World.Current.UI.TextMeasurer = Fonts;
        }
        _white = new Texture2D(device, 4, 4);
        _white.SetData(Enumerable.Repeat(Microsoft.Xna.Framework.Color.White, 16).ToArray());
        var blank = new AtlasRegion(_white, 0f, 0f, 1f, 1f);
        _images = new ImageDrawing(blank);
        _texts = new TextDrawing(Fonts, blank);
    }

    public UIFonts Fonts { get; }

    public int Order => DrawOrder;

    public void Draw(OverlayContext context)
    {
        _context = context;
        _drawingText = false;
        _clip = null;
        var canvases = World.Current.UI.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            if (canvases[c].IsActiveAndEnabled)
            {
                DrawCanvas(canvases[c]);
            }
        }
        UseQuads();
        SetClip(null);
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
        _white.Dispose();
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
            SetClip(ClipOf(graphic.Transform));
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
                UseQuads();
                _images.Draw(_context!, image, color, offset);
                break;
            case Text text:
                UseText();
                _texts.Draw(_context!.SpriteBatch, text, color, offset, isShadow);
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
        SetClip(ClipOf(text.Transform));
        UseQuads();
        _texts.DrawCaret(_context!.Batch, text, field.CaretPosition);
    }

    private void UseText()
    {
        if (_drawingText)
        {
            return;
        }
        _context!.Batch.Flush();
        _context.SpriteBatch.Begin(SpriteSortMode.Deferred, OverlayContext.Blend, SamplerState.LinearClamp, DepthStencilState.None,
            _clip is null ? RasterizerState.CullNone : Clipped);
        _drawingText = true;
    }

    private void UseQuads()
    {
        if (!_drawingText)
        {
            return;
        }
        _context!.SpriteBatch.End();
        _context.RestoreBatch();
        ApplyClip();
        _drawingText = false;
    }

    private void SetClip(XnaRectangle? clip)
    {
        if (clip == _clip)
        {
            return;
        }
        var wasText = _drawingText;
        UseQuads();
        _context!.Batch.Flush();
        _clip = clip;
        ApplyClip();
        if (wasText)
        {
            UseText();
        }
    }

    private void ApplyClip()
    {
        var device = _context!.Device;
        if (_clip is { } clip)
        {
            device.ScissorRectangle = clip;
            device.RasterizerState = Clipped;
        }
        else
        {
            device.RasterizerState = RasterizerState.CullNone;
        }
    }

    /// <summary>The overlap of every mask above the node, in surface pixels (origin top-left); none when nothing clips.</summary>
    private static XnaRectangle? ClipOf(Transform node)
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
        var height = Camera.ReferenceSize.Y;
        var x = (int)MathF.Floor(area.X);
        var y = (int)MathF.Floor(height - area.YMax);
        return new XnaRectangle(x, y, Math.Max(0, (int)MathF.Ceiling(area.XMax) - x), Math.Max(0, (int)MathF.Ceiling(height - area.Y) - y));
    }
}
