/*
 * Tests things that scroll by themselves: sprite textures, image materials and a news ticker.
 * Texture scrolls are checked by offset after a known number of frames at 60 a second, and for
 * leaving a shared material untouched. The ticker is checked by the places of its text and the
 * copy that follows it, which take turns moving to the back.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class ScrollingTests
{
    /// <summary>
    /// The offset is speed times frames / 60, wrapped into 0 to 1. In the rows, 90 frames at 1 give
    /// 1.5, which wraps to 0.5, and 30 frames at -0.5 give -0.25, which wraps to 0.75.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 30, 0.5f, 0f)]
    // Offsets wrap into one texture length, which looks the same and keeps its precision.
    [InlineData(1f, 0f, 90, 0.5f, 0f)]
    [InlineData(0f, -0.5f, 30, 0f, 0.75f)]
    [InlineData(2.5f, 0.25f, 60, 0.5f, 0.25f)]
    public void ATextureScrollAdvancesAtItsSpeedAndWraps(float sx, float sy, int frames, float expectedX, float expectedY)
    {
        using var fixture = new GameFixture();
        var renderer = new GameObject("Belt").AddComponent<SpriteRenderer>();
        var scroll = renderer.GameObject.AddComponent<SpriteTextureScroll>(s => s.speed = new Vector2(sx, sy));

        fixture.Host.Step(frames);

        Assert.Equal(expectedX, scroll.offset.X, 3);
        Assert.Equal(expectedY, scroll.offset.Y, 3);
        var st = renderer.TextureTilingOffset;
        // The vector holds the tiling in its first two numbers, left at 1, and the offset in its
        // last two.
        Assert.Equal(new Vector4(1f, 1f, scroll.offset.X, scroll.offset.Y), st);
    }

    [Fact]
    public void RenderersSharingAMaterialScrollApart()
    {
        using var fixture = new GameFixture();
        var shared = new Material("Belt");
        var fast = new GameObject("Fast").AddComponent<SpriteRenderer>(r => r.Material = shared);
        var slow = new GameObject("Slow").AddComponent<SpriteRenderer>(r => r.Material = shared);
        fast.GameObject.AddComponent<SpriteTextureScroll>(s => s.speed = new Vector2(0.5f, 0f));
        slow.GameObject.AddComponent<SpriteTextureScroll>(s => s.speed = new Vector2(0.25f, 0f));

        fixture.Host.Step(60);

        // Z is the horizontal offset. After one second it equals the speed, so the two renderers
        // differ although they share a material.
        Assert.Equal(0.5f, fast.TextureTilingOffset.Z, 3);
        Assert.Equal(0.25f, slow.TextureTilingOffset.Z, 3);
        // The offset must be kept per renderer: written to the shared material, it would move both
        // belts alike.
        Assert.False(shared.HasProperty(ShaderProperties.MainTexST));
    }

    [Fact]
    public void AnImageScrollsDownOnItsOwnCopyOfTheMaterial()
    {
        using var fixture = new GameFixture();
        var canvas = Canvas.Create("Canvas").Transform;
        var shared = new Material("Stripes");
        var moving = RectTransform.Create("Moving", canvas, new Vector2(100f, 100f)).GameObject.AddComponent<Image>(i => i.Material = shared);
        var still = RectTransform.Create("Still", canvas, new Vector2(100f, 100f)).GameObject.AddComponent<Image>(i => i.Material = shared);
        moving.GameObject.AddComponent<ImageScroller>(s => s.image = moving);

        fixture.Host.Step(15);
        var offset = moving.Material!.MainTextureOffset;
        // A quarter second at two pictures a second is half a picture.
        Assert.Equal(-0.5f, offset.Y, 2);
        Assert.Equal(0f, offset.X);
        fixture.Host.Step(30);
        // After 45 frames in all, the image has moved 0.75 s * 2 = 1.5 pictures down, which wraps
        // to -0.5 again.
        Assert.Equal(-0.5f, moving.Material.MainTextureOffset.Y, 2);

        // The scrolling image now has a material of its own, while the still one keeps the shared
        // object, which never received an offset.
        Assert.NotSame(shared, moving.Material);
        Assert.Same(shared, still.Material);
        Assert.False(shared.HasProperty(ShaderProperties.MainTexST));
    }

    private static (TextScroller Ticker, RectTransform Text, RectTransform Copy) Ticker(float width, float x = 0f)
    {
        var canvas = Canvas.Create("Canvas").Transform;
        var strip = RectTransform.Create("Strip", canvas, new Vector2(1080f, 100f));
        var rect = RectTransform.Create("News", strip.Transform, new Vector2(width, 80f), new Vector2(x, 5f));
        var text = rect.GameObject.AddComponent<Text>(t => t.Content = "Breaking: monster spotted");
        var ticker = rect.GameObject.AddComponent<TextScroller>(t => t.text = text);
        // The copy is the strip's only other child. Single throws if there is none or more than
        // one, and no step has run yet, so the copy must be made while the component is added.
        var copy = strip.Transform.Children.Single(c => c != rect.Transform).GameObject.GetComponent<RectTransform>()!;
        return (ticker, rect, copy);
    }

    [Fact]
    public void ATickerPutsItsCopyRightBehindTheText()
    {
        using var fixture = new GameFixture();
        var (ticker, _, copy) = Ticker(200f, 30f);

        // The copy starts where the text ends: 30 + 200 = 230, at the same height.
        Assert.Equal(new Vector2(230f, 5f), copy.AnchoredPosition);
        Assert.Equal("Breaking: monster spotted", copy.GameObject.GetComponent<Text>()!.Content);
        Assert.Equal(200f, ticker.textWidth);
        fixture.Host.Step();
        // The copy must carry no scroller, or it would run a ticker of its own.
        Assert.Null(copy.GameObject.GetComponent<TextScroller>());
    }

    [Fact]
    public void TickerCopiesTakeTurnsJumpingBehindEachOtherWithoutAGap()
    {
        using var fixture = new GameFixture();
        var (_, text, copy) = Ticker(200f);
        var jumps = new List<(int Frame, string Which)>();
        var (textX, copyX) = (text.AnchoredPosition.X, copy.AnchoredPosition.X);

        for (var frame = 1; frame <= 300; frame++)
        {
            fixture.Host.Step();
            var (nowText, nowCopy) = (text.AnchoredPosition.X, copy.AnchoredPosition.X);
            // Both strips move left, so an x that grew since the last frame can only be a jump to
            // the back.
            if (nowText > textX)
            {
                jumps.Add((frame, "text"));
            }
            if (nowCopy > copyX)
            {
                jumps.Add((frame, "copy"));
            }
            // The distance stays one text width in every frame, the jump frames included; a larger
            // one would show a gap, a smaller one an overlap.
            Assert.Equal(200f, MathF.Abs(nowCopy - nowText), 2);
            (textX, copyX) = (nowText, nowCopy);
        }

        // 160 pixels a second over a 200-pixel text: a jump every 1.25 s (75 frames), the first by the text.
        Assert.Equal(["text", "copy", "text", "copy"], jumps.Select(j => j.Which));
        // Jumps are due at frames 75, 150, 225 and 300, and may come one frame late: a second jump
        // at frame 151 gives 151 - 150 = 1.
        Assert.All(jumps.Select((j, i) => j.Frame - 75 * (i + 1)), late => Assert.InRange(late, 0, 1));
    }
}
