namespace Zorvand.Engine;

/// <summary>One element hit by the UI ray cast.</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas);
