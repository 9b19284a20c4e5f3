using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zorvand.Engine.Desktop;

/// <summary>Engine colours (straight alpha) to the premultiplied colours everything is drawn with.</summary>
public static class ColorConversion
{
    public static XnaColor Premultiplied(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public static XnaColor Opaque(Color c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), 1f);
}
