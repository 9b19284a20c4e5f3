using System.Numerics;

namespace Zorvand.Engine;

/// <summary>
/// Base of everything the backend draws in the world: sorting (layer, then order), a material and a per-renderer
/// property block. A renderer is drawn while it is enabled on an active object.
/// </summary>
public abstract class Renderer : Behaviour
{
    private static readonly Vector4 IdentityST = new(1f, 1f, 0f, 0f);

    private Material? _material;
    private MaterialPropertyBlock? _block;

    public int SortingLayerId { get; set; }

    public string SortingLayerName
    {
        get => SortingLayers.NameOf(SortingLayerId);
        set => SortingLayerId = SortingLayers.IdOf(value);
    }

    /// <summary>Higher draws on top within a sorting layer.</summary>
    public int SortingOrder { get; set; }

    /// <summary>This renderer's material, made on first use.</summary>
    public Material Material
    {
        get => _material ??= new Material();
        set => _material = value;
    }

    public bool HasPropertyBlock => _block is { IsEmpty: false };

    /// <summary>Copies this renderer's property block into <paramref name="destination"/> (cleared when there is none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination)
    {
        if (_block is null)
        {
            destination.Clear();
            return;
        }
        destination.CopyFrom(_block);
    }

    /// <summary>Stores a copy of the block; null removes it.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null)
        {
            _block = null;
            return;
        }
        (_block ??= new MaterialPropertyBlock()).CopyFrom(block);
    }

    /// <summary>The main texture's tiling (x, y) and offset (z, w): the property block's, else the material's.</summary>
    public Vector4 TextureTilingOffset => Resolve(ShaderProperties.MainTexST, IdentityST);

    /// <summary>The material's tint ("_Color"), white unless set.</summary>
    public Color MaterialColor => ToColor(Resolve(ShaderProperties.Color, Vector4.One));

    /// <summary>Where sprites draw relative to their object, in world units ("_Offset"); none by default.</summary>
    public Vector2 DrawOffset
    {
        get
        {
            var offset = Resolve(ShaderProperties.Offset, Vector4.Zero);
            return new Vector2(offset.X, offset.Y);
        }
    }

    public float BlendPhase => Resolve(ShaderProperties.BlendPhase, Vector4.Zero).X;

    public Color SecondaryColor => ToColor(Resolve(ShaderProperties.SecondaryColor, Vector4.One));

    internal int Slot { get; set; } = -1;

    /// <summary>When this renderer was last enabled: breaks ties in sorting, so equal renderers keep a steady order.</summary>
    public long Registration { get; internal set; }

    protected internal override void OnEnable() => RenderScene.Current.Add(this);

    protected internal override void OnDisable() => RenderScene.Current.Remove(this);

    private Vector4 Resolve(string name, Vector4 fallback)
    {
        if (_block is not null && _block.TryGet(name, out var fromBlock))
        {
            return fromBlock;
        }
        return _material is not null && _material.TryGet(name, out var fromMaterial) ? fromMaterial : fallback;
    }

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
