namespace Zorvand.Engine;

/// <summary>A component with a tint that colour and alpha tweens can drive (sprites, images, texts).</summary>
public interface IColorable
{
    Color Color { get; set; }

    GameObject GameObject { get; }
}
