/*
 * Checks what the canvas drawer puts on the surface by building a small world, rendering it and
 * reading pixels back. A typical test takes a world from gfx.NewWorld(), places elements with
 * Element, renders, then compares single colours through At or measures the drawn area through
 * InkBounds. Both count from the bottom-left corner of a 1080 by 1920 surface, so layout
 * rectangles and probe points share the same numbers. The atlas test instead brings its own
 * renderer and compares whole frames.
 */
using System.Numerics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zorvand.Engine.Desktop.Tests;

/// <summary>
/// Tests in one xUnit collection run one after another, so no other test of this collection can
/// draw between a render and its assertions.
/// </summary>
[Collection(GraphicsCollection.Name)]
public sealed class CanvasRenderingTests(GraphicsFixture gfx) : IDisposable
{
    private static readonly XnaColor Red = new(255, 0, 0, 255);
    private static readonly XnaColor Blue = new(0, 0, 255, 255);

    private readonly CanvasDrawer _drawer = AddDrawer(gfx);

    /// <summary>
    /// Static because a field initialiser cannot call an instance method. xUnit builds a new
    /// instance for each test case, so each case adds its own drawer here and Dispose releases it.
    /// </summary>
    private static CanvasDrawer AddDrawer(GraphicsFixture gfx)
    {
        var drawer = new CanvasDrawer(new UIFonts(Path.Combine(AppContext.BaseDirectory, "assets", "Fonts")));
        Overlays.Add(drawer);
        return drawer;
    }

    public void Dispose() => _drawer.Dispose();

    /// <summary>The surface pixel at a reference point (origin bottom-left).</summary>
    private XnaColor At(float x, float y) => gfx.Pixels[(int)(1919 - MathF.Floor(y)) * 1080 + (int)MathF.Floor(x)];

    /// <summary>
    /// With anchor and pivot both at zero, AnchoredPosition is the bottom-left corner measured from
    /// the canvas's own, so rect reads as pixels: Rect(100, 100, 400, 200) covers x 100 to 500 and
    /// y 100 to 300.
    /// </summary>
    private static RectTransform Element(Canvas canvas, string name, Rect rect)
    {
        var element = RectTransform.Create(name, canvas.Transform, rect.Size);
        element.Anchor = Vector2.Zero;
        element.Pivot = Vector2.Zero;
        element.AnchoredPosition = rect.Min;
        return element;
    }

    [Fact]
    public void A_sliced_image_keeps_its_border_at_art_size_where_the_layout_puts_it()
    {
        var host = gfx.NewWorld();
        var canvas = Canvas.Create("Canvas");
        Element(canvas, "Frame", new Rect(100, 100, 400, 200)).GameObject.AddComponent<Image>(i =>
        {
            i.SpriteName = "Test/Frame";
            i.Type = ImageType.Sliced;
        });
        gfx.Render(host);

        // Probes 10 pixels in from a side must hit the border and those 25 or more in must hit the
        // middle, so a border stretched along with the 400 by 200 element would show. The last two
        // lie 5 pixels outside.
        Assert.Equal(Red, At(110, 200));
        Assert.Equal(Red, At(490, 200));
        Assert.Equal(Red, At(300, 110));
        Assert.Equal(Red, At(300, 290));
        Assert.Equal(Blue, At(125, 200));
        Assert.Equal(Blue, At(475, 272));
        Assert.Equal(GraphicsFixture.Background, At(95, 200));
        Assert.Equal(GraphicsFixture.Background, At(300, 305));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Test/TopBlueBottomGreen")]
    public void A_filled_image_draws_only_its_filled_share_with_or_without_a_picture(string? sprite)
    {
        var host = gfx.NewWorld();
        var canvas = Canvas.Create("Canvas");
        Element(canvas, "Bar", new Rect(100, 100, 400, 100)).GameObject.AddComponent<Image>(i =>
        {
            i.SpriteName = sprite;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0.25f;
        });
        gfx.Render(host);

        // A quarter of 400 is 100, so the fill ends at x = 200: 195 is drawn and 205 is not.
        Assert.NotEqual(GraphicsFixture.Background, At(150, 175));
        Assert.NotEqual(GraphicsFixture.Background, At(195, 175));
        Assert.Equal(GraphicsFixture.Background, At(205, 175));
        Assert.Equal(GraphicsFixture.Background, At(450, 175));
    }

    [Fact]
    public void An_image_repeats_its_sprite_by_its_materials_texture_offset()
    {
        var host = gfx.NewWorld();
        var canvas = Canvas.Create("Canvas");
        Element(canvas, "Plain", new Rect(100, 100, 200, 200)).GameObject.AddComponent<Image>(i => i.SpriteName = "Test/TopBlueBottomGreen");
        // With this offset half of the samples fall past the picture's edge and have to wrap
        // round; clamping them would smear one edge row over that half.
        var shifted = new Material { MainTextureOffset = new Vector2(0f, 0.5f) };
        Element(canvas, "Shifted", new Rect(400, 100, 200, 200)).GameObject.AddComponent<Image>(i =>
        {
            i.SpriteName = "Test/TopBlueBottomGreen";
            i.Material = shifted;
        });
        gfx.Render(host);

        Assert.Equal(Blue, At(200, 250));
        Assert.NotEqual(Blue, At(200, 150));
        // Half a picture on, the halves trade places.
        Assert.Equal(At(200, 150), At(500, 250));
        Assert.Equal(Blue, At(500, 150));
    }

    [Fact]
    public void Text_is_drawn_inside_its_rectangle_at_its_alignment()
    {
        var host = gfx.NewWorld();
        var canvas = Canvas.Create("Canvas");
        var box = new Rect(140, 1400, 800, 200);
        var text = Element(canvas, "Title", box).GameObject.AddComponent<Text>(t =>
        {
            t.Content = "Zorvand";
            t.FontSize = 96;
            t.FontStyle = FontStyle.Bold;
        });
        gfx.Render(host);

        // The searched area is much larger than box, so ink that strays outside is found and fails
        // the Contains check instead of being cut off.
        var ink = InkBounds(new Rect(0, 1000, 1080, 900));
        Assert.NotNull(ink);
        var bounds = ink!.Value;
        Assert.True(box.Contains(bounds.Min) && box.Contains(bounds.Max), $"ink {bounds} leaves {box}");
        // The box spans x 140 to 940 and y 1400 to 1600, so its centre is (540, 1500). Ink follows
        // the letter shapes rather than the line box, hence the tolerances here and on the width.
        Assert.InRange(bounds.Center.X, 540 - 12, 540 + 12);
        Assert.InRange(bounds.Center.Y, 1500 - 20, 1500 + 20);
        Assert.InRange(bounds.Width, text.PreferredWidth * 0.8f, text.PreferredWidth * 1.05f);
    }

    [Fact]
    public void Groups_fade_masks_clip_and_shadows_sit_under_their_graphic()
    {
        var host = gfx.NewWorld();
        var canvas = Canvas.Create("Canvas");
        var faded = Element(canvas, "Faded", new Rect(100, 100, 100, 100));
        faded.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        faded.GameObject.AddComponent<Image>(i => i.Color = Color.White);
        var mask = Element(canvas, "Mask", new Rect(300, 100, 100, 100));
        mask.GameObject.AddComponent<RectMask>();
        var wide = RectTransform.Create("Wide", mask.Transform, new Vector2(400, 50));
        wide.GameObject.AddComponent<Image>(i => i.Color = Color.White);
        var shadowed = Element(canvas, "Shadowed", new Rect(600, 100, 100, 100));
        shadowed.GameObject.AddComponent<Image>(i => i.Color = Color.White);
        shadowed.GameObject.AddComponent<Shadow>(s => (s.EffectColor, s.EffectDistance) = (new Color(0, 0, 1), new Vector2(20, -20)));
        gfx.Render(host);

        // White at half alpha gives about 127, plus whatever the background adds.
        Assert.InRange(At(150, 150).R, 120, 135);
        Assert.Equal(XnaColor.White, At(350, 150));
        // The mask spans x 300 to 400, and Wide is 400 across; this probe and the next lie 10
        // pixels outside either edge.
        Assert.Equal(GraphicsFixture.Background, At(290, 150));
        Assert.Equal(GraphicsFixture.Background, At(410, 150));
        Assert.Equal(XnaColor.White, At(650, 150));
        // The offset moves the shadow to x 620 to 720 and y 80 to 180. This point is in the shadow
        // only, while (650, 150) is in both and shows white, so the graphic lies on top.
        Assert.Equal(Blue, At(710, 90));
    }

    [Fact]
    public void Images_texts_shadows_and_masked_content_draw_in_one_call_in_hierarchy_order()
    {
        var host = gfx.NewWorld();
        var canvas = Canvas.Create("Canvas");
        Element(canvas, "Under", new Rect(100, 1400, 880, 200)).GameObject.AddComponent<Image>(i => i.SpriteName = "Test/Red");
        var text = Element(canvas, "Title", new Rect(100, 1400, 880, 200)).GameObject.AddComponent<Text>(t =>
        {
            t.Content = "MMMM";
            t.FontSize = 160;
            t.FontStyle = FontStyle.Bold;
            t.Color = Color.White;
        });
        text.GameObject.AddComponent<Shadow>(s => (s.EffectColor, s.EffectDistance) = (new Color(0, 0, 1), new Vector2(6, -6)));
        Element(canvas, "Over", new Rect(540, 1300, 440, 400)).GameObject.AddComponent<Image>(i => i.SpriteName = "Test/Blue");
        var mask = Element(canvas, "Mask", new Rect(300, 100, 100, 100));
        mask.GameObject.AddComponent<RectMask>();
        RectTransform.Create("Wide", mask.Transform, new Vector2(400, 50)).GameObject.AddComponent<Image>(i => i.Color = Color.White);
        gfx.Render(host);

        Assert.Equal(1, gfx.Renderer.LastDrawCalls);
        // Searches only the part left of Over. The default ink test, red above 128, would count
        // the red image behind the letters, so this one looks for green, which only the white text
        // has here.
        var ink = InkBounds(new Rect(100, 1400, 440, 200), c => c.G > 200);
        Assert.NotNull(ink);
        Assert.Equal(Red, At(105, 1405));
        Assert.DoesNotContain(Enumerable.Range(540, 440), x => At(x, 1500).G > 200);
        Assert.Equal(Blue, At(700, 1500));
        Assert.Equal(XnaColor.White, At(350, 150));
        Assert.Equal(GraphicsFixture.Background, At(290, 150));
    }

    [Fact]
    public void A_turned_image_under_a_mask_is_clipped_to_it()
    {
        var host = gfx.NewWorld();
        var canvas = Canvas.Create("Canvas");
        var mask = Element(canvas, "Mask", new Rect(400, 400, 200, 200));
        mask.GameObject.AddComponent<RectMask>();
        var turned = RectTransform.Create("Turned", mask.Transform, new Vector2(400, 400));
        turned.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        turned.GameObject.AddComponent<Image>(i => i.Color = Color.White);
        Element(canvas, "After", new Rect(700, 400, 100, 100)).GameObject.AddComponent<Image>(i => i.SpriteName = "Test/Red");
        gfx.Render(host);

        // A 400 square turned 45 degrees about (500, 500) covers points whose x and y distances
        // add up to less than about 283. The mask's corners add up to 200, so they are filled,
        // while (397, 500), at 103, would be white without the clip.
        Assert.Equal(XnaColor.White, At(402, 402));
        Assert.Equal(XnaColor.White, At(597, 597));
        Assert.Equal(GraphicsFixture.Background, At(397, 500));
        Assert.Equal(GraphicsFixture.Background, At(500, 603));
        // After lies outside the mask, so it also shows that the clip ends with the mask's own
        // children.
        Assert.Equal(Red, At(750, 450));
    }

    [Fact]
    public void Text_that_fills_its_page_keeps_drawing_while_the_atlas_moves_it_to_a_larger_page()
    {
        // Starts from a 128-pixel page so that the large glyphs spill over. Declared before the
        // renderer that draws from it, because using variables are disposed in reverse order.
        using var atlas = new SpriteAtlas(gfx.Device, AtlasRasterizer.Rasterize(["Test/Red"], 1f), [(128, 128), (256, 256), (512, 512), (1024, 1024)]);
        using var renderer = new SurfaceRenderer(gfx.Device, atlas);
        var host = gfx.NewWorld();
        var canvas = Canvas.Create("Canvas");
        Element(canvas, "Picture", new Rect(100, 100, 100, 100)).GameObject.AddComponent<Image>(i => i.SpriteName = "Test/Red");
        Element(canvas, "Title", new Rect(100, 1400, 880, 200)).GameObject.AddComponent<Text>(t =>
        {
            t.Content = "Zorvand";
            t.FontSize = 120;
            t.FontStyle = FontStyle.Bold;
        });
        var frames = new List<XnaColor[]>();
        var pages = new List<int>();
        for (var frame = 0; frame < 4; frame++)
        {
            host.Step();
            renderer.Render();
            frames.Add(renderer.ReadPixels());
            pages.Add(atlas.Pages.Count);
        }

        Assert.True(pages[0] > 1, "the first frame's glyphs should have spilt over the 128-pixel page");
        Assert.Equal(1, pages[^1]);
        Assert.Equal(1, renderer.LastDrawCalls);
        // Moving to the larger page must not change a single pixel. Equal frames could also be
        // equally empty, so the next two checks look for light text and the red picture in the
        // first one.
        Assert.All(frames, pixels => Assert.Equal(frames[^1], pixels));
        Assert.Contains(frames[0], c => c.R > 128 && c.G > 128);
        Assert.Equal(Red, frames[0][(1919 - 150) * 1080 + 150]);
    }

    /// <summary>
    /// Gives the smallest rectangle round the pixels that pass isInk, or null when none does. The
    /// area must stay on the surface: At(1080, y) would read the first pixel of the row below
    /// instead of failing.
    /// </summary>
    private Rect? InkBounds(Rect area, Func<XnaColor, bool>? isInk = null)
    {
        isInk ??= c => c.R > 128;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var y = (int)area.Y; y < area.YMax; y++)
        {
            for (var x = (int)area.X; x < area.XMax; x++)
            {
                if (isInk(At(x, y)))
                {
                    min = Vector2.Min(min, new Vector2(x, y));
                    // A pixel fills a unit square, so a lone one at (5, 7) gives 5 to 6 by 7 to 8
                    // and not an empty rectangle.
                    max = Vector2.Max(max, new Vector2(x + 1, y + 1));
                }
            }
        }
        return min.X == float.MaxValue ? null : Rect.FromMinMax(min, max);
    }
}
