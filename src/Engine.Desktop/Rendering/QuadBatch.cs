using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// Collects textured quads and draws them in as few calls as it can, in the order they came: a call ends only
/// when the texture, the flash colour or the scissor changes or the buffer is full. Colours are premultiplied.
/// A quad's flash (a blend towards a flat colour that keeps the picture's shape) rides in its depth and is applied
/// by the effect's fog, which blends towards the fog colour scaled by alpha: exactly a premultiplied silhouette.
/// </summary>
public sealed class QuadBatch : IDisposable
{
    public const int MaxQuads = 4096;

    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] _indices = new short[MaxQuads * 6];
    private Texture2D? _texture;
    private Vector3 _flashColor;
    private bool _hasFlash;
    private bool _scissored;
    private int _quads;
    private float _left, _right, _bottom, _top;
    private Rect? _clip;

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

    /// <summary>
    /// Where quads may draw, in the view's units (y up), or null for everywhere. An upright quad is cut to it, so
    /// clipping costs no draw call; a turned one is clipped by the scissor, in a call of its own.
    /// </summary>
    public Rect? Clip
    {
        get => _clip;
        set
        {
            if (value != _clip && _scissored && _quads > 0)
            {
                Flush();
            }
            _clip = value;
        }
    }

    /// <summary>
    /// Starts a run of quads seen through an orthographic view of the given rectangle (y up), clipped nowhere,
    /// blended premultiplied unless <paramref name="blend"/> says otherwise; quads still waiting are drawn first.
    /// </summary>
    public void Begin(float left, float right, float bottom, float top, BlendState? blend = null)
    {
        Flush();
        (_left, _right, _bottom, _top) = (left, right, bottom, top);
        _clip = null;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(left, right, bottom, top, -10f, 10f);
        _device.BlendState = blend ?? BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
    }

    /// <summary>
    /// One quad from its corners (see <see cref="Corner"/>) in the order bottom-left, top-left, top-right,
    /// bottom-right. A quad with <paramref name="flash"/> above 0 blends towards <paramref name="flashColor"/>.
    /// </summary>
    public void Add(Texture2D texture, in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture topLeft,
        in VertexPositionColorTexture topRight, in VertexPositionColorTexture bottomRight, float flash = 0f, XnaColor flashColor = default)
    {
        if (_clip is not { } clip)
        {
            Append(texture, false, bottomLeft, topLeft, topRight, bottomRight, flash, flashColor);
            return;
        }
        if (!IsUpright(bottomLeft, topLeft, topRight, bottomRight))
        {
            Append(texture, true, bottomLeft, topLeft, topRight, bottomRight, flash, flashColor);
            return;
        }
        if (QuadClipping.Cut(clip, bottomLeft, topLeft, topRight, bottomRight) is { } cut)
        {
            Append(texture, false, cut.BottomLeft, cut.TopLeft, cut.TopRight, cut.BottomRight, flash, flashColor);
        }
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
        if (_scissored)
        {
            _device.ScissorRectangle = ScissorOf(_clip!.Value);
            _device.RasterizerState = Scissored;
        }
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quads * 4, _indices, 0, _quads * 2);
        }
        if (_scissored)
        {
            _device.RasterizerState = RasterizerState.CullNone;
        }
        DrawCalls++;
        _quads = 0;
        _hasFlash = false;
    }

    public void Dispose() => _effect.Dispose();

    private void Append(Texture2D texture, bool scissored, in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture topLeft,
        in VertexPositionColorTexture topRight, in VertexPositionColorTexture bottomRight, float flash, XnaColor flashColor)
    {
        var flashing = flash > 0f;
        var flashRgb = flashColor.ToVector3();
        if (_quads > 0 && (texture != _texture || _quads == MaxQuads || scissored != _scissored || (flashing && _hasFlash && flashRgb != _flashColor)))
        {
            Flush();
        }
        _texture = texture;
        _scissored = scissored;
        if (flashing)
        {
            _flashColor = flashRgb;
            _hasFlash = true;
        }
        var at = _quads * 4;
        _vertices[at] = bottomLeft;
        _vertices[at + 1] = topLeft;
        _vertices[at + 2] = topRight;
        _vertices[at + 3] = bottomRight;
        _quads++;
    }

    private static bool IsUpright(in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture topLeft,
        in VertexPositionColorTexture topRight, in VertexPositionColorTexture bottomRight) =>
        bottomLeft.Position.X == topLeft.Position.X && topRight.Position.X == bottomRight.Position.X &&
        bottomLeft.Position.Y == bottomRight.Position.Y && topLeft.Position.Y == topRight.Position.Y;

    /// <summary>The clip in the render target's pixels (origin top-left), widened to whole pixels.</summary>
    private Rectangle ScissorOf(Rect clip)
    {
        var viewport = _device.Viewport;
        var x0 = (clip.X - _left) / (_right - _left) * viewport.Width;
        var x1 = (clip.XMax - _left) / (_right - _left) * viewport.Width;
        var y0 = (_top - clip.YMax) / (_top - _bottom) * viewport.Height;
        var y1 = (_top - clip.Y) / (_top - _bottom) * viewport.Height;
        var left = (int)MathF.Floor(MathF.Min(x0, x1));
        var top = (int)MathF.Floor(MathF.Min(y0, y1));
        return new Rectangle(left, top, Math.Max(0, (int)MathF.Ceiling(MathF.Max(x0, x1)) - left), Math.Max(0, (int)MathF.Ceiling(MathF.Max(y0, y1)) - top));
    }
}
