namespace Zorvand.Engine;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch to fill <see cref="SpriteRenderer.Size"/>.</summary>
    Sliced,

    /// <summary>The sprite repeated to fill <see cref="SpriteRenderer.Size"/>.</summary>
    Tiled,
}

public enum SpriteTileMode
{
    /// <summary>Whole tiles from the bottom-left corner; the last row and column are cut.</summary>
    Continuous,

    /// <summary>Tiles stretched a little so a whole number of them fills the size.</summary>
    Adaptive,
}
