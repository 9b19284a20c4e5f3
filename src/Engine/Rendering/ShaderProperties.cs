namespace Zorvand.Engine;

/// <summary>The shader values the sprite drawing understands, by the names materials and property blocks use.</summary>
public static class ShaderProperties
{
    /// <summary>A colour multiplied into everything the material draws.</summary>
    public const string Color = "_Color";

    /// <summary>The main texture's tiling (x, y) and offset (z, w).</summary>
    public const string MainTexST = "_MainTex_ST";

    public const string MainTex = "_MainTex";

    /// <summary>The colour a sprite blends towards by <see cref="BlendPhase"/> (a hit flash).</summary>
    public const string SecondaryColor = "_SecondaryColor";

    /// <summary>An offset in world units (x, y) at which sprites draw from where their object stands: drop shadows use it.</summary>
    public const string Offset = "_Offset";

    /// <summary>0 shows the sprite's own colours, 1 its silhouette filled with <see cref="SecondaryColor"/>.</summary>
    public const string BlendPhase = "_BlendPhase";
}
