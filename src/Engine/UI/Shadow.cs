using System.Numerics;

namespace Zorvand.Engine;

/// <summary>Draws a copy of the graphic on its object underneath it, offset and tinted.</summary>
public class Shadow : Behaviour
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>The copy's offset in reference pixels (right and up are positive).</summary>
    public Vector2 EffectDistance { get; set; } = new(4f, -4f);
}
