using System.Numerics;

namespace Zorvand.Engine;

/// <summary>
/// Named shader values for one renderer ("_SecondaryColor", "_BlendPhase", "_MainTex_ST"), so many renderers can
/// share one material and still differ. Renderers copy a block in and out, as the game's helpers expect.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, Vector4> _values = new(StringComparer.Ordinal);

    public bool IsEmpty => _values.Count == 0;

    public void Clear() => _values.Clear();

    public void SetFloat(string name, float value) => _values[name] = new Vector4(value, 0f, 0f, 0f);

    public void SetVector(string name, Vector4 value) => _values[name] = value;

    public void SetColor(string name, Color value) => _values[name] = new Vector4(value.R, value.G, value.B, value.A);

    public bool HasProperty(string name) => _values.ContainsKey(name);

    public float GetFloat(string name) => _values.TryGetValue(name, out var v) ? v.X : 0f;

    public Vector4 GetVector(string name) => _values.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public Color GetColor(string name) => _values.TryGetValue(name, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.Clear;

    internal bool TryGet(string name, out Vector4 value) => _values.TryGetValue(name, out value);

    internal void CopyFrom(MaterialPropertyBlock other)
    {
        _values.Clear();
        foreach (var (name, value) in other._values)
        {
            _values[name] = value;
        }
    }
}
