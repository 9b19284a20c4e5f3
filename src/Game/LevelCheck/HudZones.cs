using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The parts of the screen the game's HUD keeps covered while an attempt starts: along the top the pause and
/// retry buttons and the star, move and coin counters, in the bottom corners the hero and star buttons; in
/// reference pixels, and where they fall in the level at the start view. A test holds the HUD to these zones.
/// </summary>
public static class HudZones
{
    /// <summary>How much of its art an object may hide under a zone: its edges may tuck under, its body may not.</summary>
    public const float EDGE_ALLOWANCE = 0.25f;

    public static readonly IReadOnlyList<(string Name, Rect Pixels)> Zones =
    [
        ("the pause and retry buttons", new Rect(80f, 1716f, 248f, 116f)),
        ("the star and move counters", new Rect(370f, 1722f, 420f, 104f)),
        ("the coin counter", new Rect(840f, 1722f, 200f, 104f)),
        ("the hero button", new Rect(55f, 54f, 190f, 221f)),
        ("the star button", new Rect(865f, 105f, 150f, 150f)),
    ];

    /// <summary>Where the main view stands when an attempt starts, before the hero's first launch.</summary>
    public static Vector2 StartViewCentre => new(0f, GameSceneWorld.MAIN_VIEW_MIN_Y);

    /// <summary>World units per reference pixel in the main view.</summary>
    public static float UnitsPerPixel => 2f * GameSceneWorld.MAIN_VIEW_SIZE / Camera.ReferenceSize.Y;

    /// <summary>The zone that covers part of an object's art (its edges aside) at the start view, or null when it is all in sight.</summary>
    public static string? ZoneOver(Rect art)
    {
        var inset = new Vector2(art.Width, art.Height) * EDGE_ALLOWANCE;
        var body = Rect.FromMinMax(art.Min + inset, art.Max - inset);
        foreach (var (name, pixels) in Zones)
        {
            var zone = WorldRect(pixels);
            if (body.Width <= 0f ? zone.Contains(body.Center) : zone.Overlaps(body))
            {
                return name;
            }
        }
        return null;
    }

    /// <summary>A zone as a rectangle of the level at the start view.</summary>
    public static Rect WorldRect(Rect pixels)
    {
        var min = (pixels.Min - Camera.ReferenceSize * 0.5f) * UnitsPerPixel + StartViewCentre;
        return new Rect(min.X, min.Y, pixels.Width * UnitsPerPixel, pixels.Height * UnitsPerPixel);
    }
}
