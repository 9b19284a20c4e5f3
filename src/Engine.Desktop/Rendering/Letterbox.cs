namespace Zorvand.Engine.Desktop;

/// <summary>Where the reference surface sits inside a window: as large as fits, centred, aspect kept.</summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, float referenceWidth, float referenceHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return new Letterbox(0, 0, 0, 0);
        }
        var scale = MathF.Min(windowWidth / referenceWidth, windowHeight / referenceHeight);
        var width = (int)MathF.Round(referenceWidth * scale);
        var height = (int)MathF.Round(referenceHeight * scale);
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window pixel (origin top-left) in reference pixels (origin bottom-left).</summary>
    public System.Numerics.Vector2 ToReference(float windowX, float windowY, float referenceWidth, float referenceHeight)
    {
        if (Width == 0 || Height == 0)
        {
            return System.Numerics.Vector2.Zero;
        }
        var x = (windowX - X) / Width * referenceWidth;
        var y = (1f - (windowY - Y) / Height) * referenceHeight;
        return new System.Numerics.Vector2(x, y);
    }
}
