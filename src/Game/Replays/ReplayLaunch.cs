using System.Numerics;

namespace Zorvand.Gameplay;

/// <summary>One launch of an attempt: the physics steps at which the finger went down and came up, and where, in reference pixels.</summary>
public readonly record struct ReplayLaunch(long DownStep, long UpStep, Vector2 Start, Vector2 End)
{
    public Vector2 Drag => End - Start;
}
