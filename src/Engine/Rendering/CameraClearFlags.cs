namespace Zorvand.Engine;

public enum CameraClearFlags
{
    /// <summary>The camera fills the surface with its background colour before drawing.</summary>
    SolidColor,

    /// <summary>The camera draws over what earlier cameras drew.</summary>
    Nothing,
}
