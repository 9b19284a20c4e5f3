/*
 * Plays one drag on level 1, waits for the hero to come to rest, and measures in pixels whether
 * its sprite stands where its physics body does. The scene is rendered twice, with and without the
 * hero's body object, and the pixels that differ give the sprite's outline. That outline is
 * compared with the body's position and the floor's top, both projected through the main camera.
 * The order matters: the hero must be asleep before measuring, and nothing may step between the
 * two renders.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Engine.Desktop;
using Zorvand.Gameplay;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zorvand.Tools.Tests;

/// <summary>The hero's real art, drawn offscreen where it rests on the first level's floor.</summary>
public sealed class HeroRestingLookTests : IDisposable
{
    /// <summary>
    /// Created before the test body runs, so the preferences set there land in a temporary data
    /// folder and not in the developer's own.
    /// </summary>
    private readonly FreshDataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(160f)]
    [InlineData(-160f)]
    public void TheRestingHerosSpriteStandsUprightOnTheFloorItRestsOn(float sideways)
    {
        var host = ToolWorld.Create();
        Prefs.SetInt(PlayerData.KEY_VERSION, 4);
        Prefs.SetInt(PlayerData.KEY_EULA, PlayerData.EULA_ACCEPT);
        var runner = new AttemptRunner(host);
        Assert.True(runner.Load(1));
        runner.PlayDrags([new Vector2(sideways, -140f)], 8f, stopWhenSettled: true);
        var hero = Player.instance!;
        var rb = hero.GetComponent<Rigidbody2D>()!;
        // Grounded alone could be a passing touch and asleep alone could be elsewhere than on a
        // floor, so both must hold within five seconds.
        Assert.True(host.RunUntil(() => hero.isGrounded && rb.IsSleeping, 5f), "the hero never came to rest");
        host.AdvanceSeconds(3f);
        // The ray goes two units straight down from the body's centre and hits only the ground
        // mask; its hit point gives the floor's height.
        var ground = Physics2D.Raycast(rb.Position, -Vector2.UnitY, 2f, GameLayers.GROUND_MASK);
        Assert.True(ground, "no floor under the resting hero");

        using var renderer = new SurfaceRenderer(OffscreenGraphics.Device, OffscreenGraphics.Atlas);
        host.Step();
        var withHero = Render(renderer);
        // Only the hero's body object is switched off, and the world isn't stepped, so nothing
        // else moves between the pictures.
        hero.body!.GameObject.SetActive(false);
        var without = Render(renderer);
        var (left, right, bottom) = Outline(withHero, without, renderer.Surface.Width);

        var camera = Camera.Main!;
        // Screen points count upwards from the bottom while pixel rows count downwards from the
        // top, hence the subtraction: on a surface 1920 high, a point at 300 is row 1620.
        var groundRow = Camera.ReferenceSize.Y - camera.WorldToScreenPoint(new Vector3(rb.Position.X, ground.Point.Y, 0f)).Y;
        var heroColumn = camera.WorldToScreenPoint(rb.Position.ToVector3()).X;
        Assert.True(MathF.Abs((left + right) / 2f - heroColumn) <= 1.5f, $"the sprite spans {left}..{right} around the body at column {heroColumn:0.0}");
        Assert.True(MathF.Abs(bottom - groundRow) <= 1.5f, $"the sprite ends at row {bottom}, the floor's top is at row {groundRow:0.0}");
    }

    /// <summary>Draws the world as it stands, so two drawings differ only in what the test changed between them.</summary>
    private static XnaColor[] Render(SurfaceRenderer renderer)
    {
        renderer.Render();
        return renderer.ReadPixels();
    }

    /// <summary>The columns and lowest row where the hero's drawing changes the picture plainly (its outline, not its faint shadow).</summary>
    private static (int Left, int Right, int Bottom) Outline(XnaColor[] with, XnaColor[] without, int width)
    {
        // The extremes start beyond any real pixel, so the first differing one sets all three; a
        // bottom still at -1 means none was found.
        var (left, right, bottom) = (int.MaxValue, -1, -1);
        for (var i = 0; i < with.Length; i++)
        {
            var a = with[i];
            var b = without[i];
            // The three channel differences are summed, out of at most 765. A faint change of 60
            // per channel gives 180 and is skipped; 70 per channel gives 210 and counts.
            if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 200)
            {
                continue;
            }
            // Pixels lie row after row: with a width of 1080, index 2165 is row 2, column 5.
            var (row, column) = Math.DivRem(i, width);
            left = Math.Min(left, column);
            right = Math.Max(right, column);
            bottom = Math.Max(bottom, row);
        }
        Assert.True(bottom >= 0, "the hero drew nothing");
        return (left, right, bottom);
    }
}
