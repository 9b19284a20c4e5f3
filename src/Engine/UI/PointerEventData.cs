using System.Numerics;

namespace Zorvand.Engine;

/// <summary>The primary pointer as the UI sees it; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now, reference pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far it moved since the previous event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>True between the start and the end of a drag: a click that arrives while true was part of a drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The object that took the press (its down handler, or else its click handler).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that takes the drag, if the press landed under one.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object the pointer is over (the one that took the last enter).</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>Whether releasing over <see cref="PointerPress"/> clicks it; a drag taken by another object clears it.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The topmost element under the pointer at the last event.</summary>
    public RaycastResult? CurrentRaycast { get; internal set; }

    /// <summary>Input clock time of the press.</summary>
    public float PressTime { get; internal set; }
}
