using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// Collects textured quads and draws them in as few calls as it can: a call ends only when the texture or the
/// flash colour changes or the buffer is full. Colours are premultiplied. A quad's flash (a blend towards a flat
/// colour that keeps the picture's shape) rides in its depth and is applied by the effect's fog, which blends
/// towards the fog colour scaled by alpha: exactly a premultiplied silhouette.
/// </summary>
public sealed class QuadBatch : IDisposable
{
    public const int MaxQuads = 4096;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] _indices = new short[MaxQuads * 6];
    private Texture2D? _texture;
    private Vector3 _flashColor;
    private bool _hasFlash;
    private int _quads;

    public QuadBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            FogEnabled = true,
            FogStart = 0f,
            FogEnd = 1f,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
        for (var q = 0; q < MaxQuads; q++)
        {
            var v = (short)(q * 4);
            var i = q * 6;
            _indices[i] = v;
            _indices[i + 1] = (short)(v + 1);
            _indices[i + 2] = (short)(v + 2);
            _indices[i + 3] = v;
            _indices[i + 4] = (short)(v + 2);
            _indices[i + 5] = (short)(v + 3);
        }
    }

    /// <summary>Draw calls issued since the counter was last reset.</summary>
    public int DrawCalls { get; set; }

    /// <summary>Starts a run of quads seen through an orthographic view of the given rectangle (y up); quads still waiting are drawn first.</summary>
    public void Begin(float left, float right, float bottom, float top)
    {
        Flush();
        _effect.Projection = Matrix.CreateOrthographicOffCenter(left, right, bottom, top, -10f, 10f);
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
    }

    /// <summary>
    /// Room for one quad; fill the four corners in order (bottom-left, top-left, top-right, bottom-right) with
    /// <see cref="Corner"/>. A quad with <paramref name="flash"/> above 0 blends towards <paramref name="flashColor"/>.
    /// </summary>
    public Span<VertexPositionColorTexture> Reserve(Texture2D texture, float flash = 0f, XnaColor flashColor = default)
    {
        var flashing = flash > 0f;
        var flashRgb = flashColor.ToVector3();
        if (_quads > 0 && (texture != _texture || _quads == MaxQuads || (flashing && _hasFlash && flashRgb != _flashColor)))
        {
            Flush();
        }
        _texture = texture;
        if (flashing)
        {
            _flashColor = flashRgb;
            _hasFlash = true;
        }
        var span = _vertices.AsSpan(_quads * 4, 4);
        _quads++;
        return span;
    }

    /// <summary>One corner: a position in the view's units, a texture coordinate, a premultiplied colour and the flash amount.</summary>
    public static VertexPositionColorTexture Corner(float x, float y, Vector2 uv, XnaColor color, float flash = 0f) =>
        new(new Vector3(x, y, -Math.Clamp(flash, 0f, 1f)), color, uv);

    public void Flush()
    {
        if (_quads == 0 || _texture is null)
        {
            return;
        }
        _effect.Texture = _texture;
        _effect.FogColor = _hasFlash ? _flashColor : Vector3.Zero;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quads * 4, _indices, 0, _quads * 2);
        }
        DrawCalls++;
        _quads = 0;
        _hasFlash = false;
    }

    public void Dispose() => _effect.Dispose();
}
