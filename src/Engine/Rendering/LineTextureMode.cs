namespace Zorvand.Engine;

public enum LineTextureMode
{
    /// <summary>The picture stretches once along the whole line.</summary>
    Stretch,

    /// <summary>The picture repeats along the line once per world unit, times the material's tiling in x.</summary>
    Tile,
}
