using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// One texture of the <see cref="SpriteAtlas"/> and the skyline packer that shares out its space. The packer is
/// FontStashSharp's own, so the font systems place their glyphs in the very space the sprites are placed in.
/// </summary>
internal sealed class AtlasPage : IDisposable
{
    private const int ClearBandBytes = 1 << 18;

    public AtlasPage(GraphicsDevice device, int width, int height)
    {
        Texture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        Clear(Texture);
        Packer = new FontAtlas(width, height, 256, Texture);
    }

    public Texture2D Texture { get; }

    public FontAtlas Packer { get; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    public void Dispose() => Texture.Dispose();

    /// <summary>
    /// A new texture's pixels are undefined, and glyphs are drawn without the clear margin they are placed with,
    /// so the page starts fully transparent. One small band of zeros is uploaded again and again.
    /// </summary>
    private static void Clear(Texture2D texture)
    {
        var rowBytes = texture.Width * 4;
        var bandRows = Math.Max(1, ClearBandBytes / rowBytes);
        var zeros = new byte[bandRows * rowBytes];
        for (var top = 0; top < texture.Height; top += bandRows)
        {
            var rows = Math.Min(bandRows, texture.Height - top);
            texture.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, top, texture.Width, rows), zeros, 0, rows * rowBytes);
        }
    }
}
