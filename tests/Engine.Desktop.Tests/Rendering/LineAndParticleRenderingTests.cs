/*
 * Draws lines and particles through the shared GraphicsFixture and checks single pixels just
 * inside and just outside the area they should cover. The widths, tiling and sizes are chosen so
 * that the expected edges follow from simple sums.
 */
using System.Numerics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zorvand.Engine.Desktop.Tests;

[Collection(GraphicsCollection.Name)]
public sealed class LineAndParticleRenderingTests(GraphicsFixture gfx)
{
    [Fact]
    public void A_line_covers_its_width_along_its_points_in_its_colours()
    {
        var host = gfx.NewWorld();
        var line = new GameObject("Line").AddComponent<LineRenderer>(l =>
        {
            l.StartWidth = 0.5f;
            l.EndWidth = 0.5f;
            l.StartColor = Color.Red;
            l.EndColor = Color.Red;
        });
        // An L shape: along the x axis to the origin, then straight up.
        line.SetPositions([new Vector3(-3f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(0f, 3f, 0f)]);
        gfx.Render(host);

        // Half of the 0.5 width lies on either side of the line, so 0.2 away is covered and 0.3 is
        // not.
        Assert.Equal(new XnaColor(255, 0, 0, 255), gfx.At(-2f, 0.2f));
        Assert.Equal(new XnaColor(255, 0, 0, 255), gfx.At(0.2f, 2f));
        // This point is on the outside of the bend, past the end of both segments, so it is red
        // only when the joint is filled in.
        Assert.Equal(new XnaColor(255, 0, 0, 255), gfx.At(0.2f, -0.2f));
        Assert.Equal(GraphicsFixture.Background, gfx.At(-2f, 0.3f));
        Assert.Equal(GraphicsFixture.Background, gfx.At(-1f, 1f));
    }

    [Fact]
    public void A_tiled_line_repeats_its_picture_by_the_material_tiling()
    {
        var host = gfx.NewWorld();
        var line = new GameObject("Aim").AddComponent<LineRenderer>(l =>
        {
            l.Sprite = GraphicsFixture.Sprite("Test/LeftRedRightClear");
            l.TextureMode = LineTextureMode.Tile;
            l.StartWidth = 0.5f;
            l.EndWidth = 0.5f;
        });
        // Two repeats per unit give four pictures on the 2-unit line, each 0.5 long with a red
        // first half. In the first, 0.12 is red and 0.38 is clear.
        line.Material.SetTextureScale(ShaderProperties.MainTex, new Vector2(1f / 0.5f, 1f));
        line.SetPositions([new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f)]);
        gfx.Render(host);

        for (var dash = 0; dash < 4; dash++)
        {
            Assert.Equal(new XnaColor(255, 0, 0, 255), gfx.At(dash * 0.5f + 0.12f, 0f));
            Assert.Equal(GraphicsFixture.Background, gfx.At(dash * 0.5f + 0.38f, 0f));
        }
    }

    [Fact]
    public void Overlapping_translucent_particles_draw_where_they_are_at_their_size()
    {
        var host = gfx.NewWorld();
        new GameObject("Sparks").AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = GraphicsFixture.Sprite("Test/Blue");
            p.StartSpeed = 0f;
            p.StartSize = 0.5f;
            p.RateOverTime = 0f;
            p.StartColor = new Color(1f, 1f, 1f, 0.5f);
            // With no speed and no steady rate, the three particles of this burst stay stacked on
            // the object's position.
            p.Bursts.Add(new ParticleBurst(0f, 3));
        }).Transform.Position = new Vector3(2f, -1f, 0f);
        gfx.Render(host);

        // Three layers at half alpha leave 0.5 * 0.5 * 0.5 = 0.125 of the black behind, so blue is
        // 0.875 * 255 = 223. The point is 0.2 from the centre on both axes, inside the half size
        // of 0.25; the two points below are 0.3 away.
        SpriteRenderingTests.AssertClose(new XnaColor(0, 0, 223, 255), gfx.At(2.2f, -0.8f));
        Assert.Equal(GraphicsFixture.Background, gfx.At(2f, -0.7f));
        Assert.Equal(GraphicsFixture.Background, gfx.At(2.3f, -1f));
    }
}
