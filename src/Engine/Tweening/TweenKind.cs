namespace Zorvand.Engine;

/// <summary>What a tween drives. The built-in kinds keep their values in the tween itself, so they need no closure.</summary>
internal enum TweenKind
{
    /// <summary>A caller's apply and begin callbacks.</summary>
    Custom,
    Move,
    MoveLocal,
    MoveY,
    MoveLocalY,
    Scale,
    RotateZ,
    RotateZBy,
    Tint,
    Fade,
    AnchoredPosition,
    GroupAlpha,
    ValueFloat,
    ValueVector2,
    ValueVector3,
    ValueColor,
    Delay,
}
