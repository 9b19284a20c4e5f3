using System.Numerics;

namespace Zorvand.Engine;

/// <summary>
/// How a renderer draws: a tint, an optional main texture that replaces the renderer's own picture, the main
/// texture's tiling and offset (scrolling textures, the aim line's repeat) and named shader values.
/// Renderers get their own material unless one is shared on purpose.
/// </summary>
public sealed class Material
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> StNames = new(StringComparer.Ordinal);

    private readonly MaterialPropertyBlock _values = new();

    public Material(string name = "Default")
    {
        Name = name;
    }

    /// <summary>A copy that can be changed without touching the original.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        MainTexture = source.MainTexture;
        _values.CopyFrom(source._values);
    }

    public string Name { get; set; }

    /// <summary>When set, drawn instead of the renderer's own sprite (particle renderers take their picture from here).</summary>
    public Sprite? MainTexture { get; set; }

    public Color Color
    {
        get => HasProperty(ShaderProperties.Color) ? GetColor(ShaderProperties.Color) : Color.White;
        set => SetColor(ShaderProperties.Color, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(ShaderProperties.MainTex);
        set => SetTextureScale(ShaderProperties.MainTex, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(ShaderProperties.MainTex);
        set => SetTextureOffset(ShaderProperties.MainTex, value);
    }

    public void SetTextureScale(string textureName, Vector2 scale)
    {
        var st = TextureST(textureName);
        _values.SetVector(StName(textureName), new Vector4(scale.X, scale.Y, st.Z, st.W));
    }

    public void SetTextureOffset(string textureName, Vector2 offset)
    {
        var st = TextureST(textureName);
        _values.SetVector(StName(textureName), new Vector4(st.X, st.Y, offset.X, offset.Y));
    }

    public Vector2 GetTextureScale(string textureName)
    {
        var st = TextureST(textureName);
        return new Vector2(st.X, st.Y);
    }

    public Vector2 GetTextureOffset(string textureName)
    {
        var st = TextureST(textureName);
        return new Vector2(st.Z, st.W);
    }

    public void SetFloat(string name, float value) => _values.SetFloat(name, value);

    public void SetColor(string name, Color value) => _values.SetColor(name, value);

    public void SetVector(string name, Vector4 value) => _values.SetVector(name, value);

    public float GetFloat(string name) => _values.GetFloat(name);

    public Color GetColor(string name) => _values.GetColor(name);

    public Vector4 GetVector(string name) => _values.GetVector(name);

    public bool HasProperty(string name) => _values.HasProperty(name);

    internal bool TryGet(string name, out Vector4 value) => _values.TryGet(name, out value);

    private Vector4 TextureST(string textureName) =>
        _values.TryGet(StName(textureName), out var st) ? st : new Vector4(1f, 1f, 0f, 0f);

    /// <summary>The name of a texture's tiling-and-offset value, made once per texture name (tiling is set in play).</summary>
    private static string StName(string textureName) =>
        textureName == ShaderProperties.MainTex ? ShaderProperties.MainTexST : StNames.GetOrAdd(textureName, static n => n + "_ST");
}
