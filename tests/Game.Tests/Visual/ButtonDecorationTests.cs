/*
 * Tests three components that decorate a button: label dimming, blinking and the pressed offset.
 * ButtonBase builds the shared canvas and button image, the test adds the component under test,
 * and the host is stepped frame by frame before colours or positions are read.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class ButtonDecorationTests
{
    /// <summary>
    /// The button stands here and the pointer presses here, so a press is sure to land on the
    /// button.
    /// </summary>
    private static readonly Vector2 Centre = new(540f, 960f);

    private static (Canvas Canvas, Image Image) ButtonBase(float alpha = 1f)
    {
        EventSystem.Create();
        var canvas = Canvas.Create("Canvas");
        var rect = RectTransform.Create("Button", canvas.Transform, new Vector2(300f, 120f));
        rect.Transform.Position = new Vector3(Centre, 0f);
        return (canvas, rect.GameObject.AddComponent<Image>(i => i.Color = new Color(0.2f, 0.6f, 0.3f, alpha)));
    }

    /// <summary>
    /// The image's alpha is 0.8, so disabled parts get 0.8 / 2 = 0.4 and enabled ones 0.8. The
    /// label starts at alpha 1, which shows that the image's alpha replaces the label's own while
    /// its red, green and blue stay.
    /// </summary>
    [Theory]
    [InlineData(false, 0.4f)]
    [InlineData(true, 0.8f)]
    public void Button2DimsItsLabelsToHalfItsImagesAlphaWhenDisabled(bool interactable, float expectedAlpha)
    {
        using var fixture = new GameFixture();
        var (_, image) = ButtonBase(0.8f);
        var label = RectTransform.Create("Label", image.Transform, new Vector2(200f, 80f)).GameObject.AddComponent<Text>(t => t.Color = new Color(1f, 0.9f, 0.8f, 1f));
        var icon = RectTransform.Create("Icon", image.Transform, new Vector2(60f, 60f)).GameObject.AddComponent<Image>();
        var button = image.GameObject.AddComponent<Button2>(b =>
        {
            b.targetTexts = [label];
            b.targetImages = [icon];
        });
        fixture.Host.Step();

        button.Interactable = interactable;
        fixture.Host.Step();

        Assert.Equal(new Color(1f, 0.9f, 0.8f, expectedAlpha), label.Color);
        Assert.Equal(expectedAlpha, icon.Color.A, 4);
        Assert.Equal(0.8f, button.imageColor.A, 4);
    }

    [Fact]
    public void ABlinkFlashesTwiceThenRestsInRealTimeAndStopsWhenDisabled()
    {
        using var fixture = new GameFixture();
        var (_, image) = ButtonBase();
        var own = image.Color;
        var blink = image.GameObject.AddComponent<ButtonBlink>();
        // With game time stopped, a blink that counted scaled time would never change colour.
        Time.TimeScale = 0f;
        var seen = new List<bool>();

        // One cycle of 3.3 s at 60 frames a second: white, own, white for a tenth of a second each, then own for three seconds.
        for (var frame = 0; frame < 196; frame++)
        {
            fixture.Host.Step();
            seen.Add(image.Color == Color.White);
        }

        // A run starts at a white frame whose predecessor was not white, or at frame 0, so a flash
        // of several frames counts once.
        var whiteRuns = seen.Where((white, i) => white && (i == 0 || !seen[i - 1])).Count();
        Assert.Equal(2, whiteRuns);
        // Two flashes of 0.1 s are 6 frames each, 12 together, with one frame of rounding either
        // way. The flashing part ends after 0.3 s, or 18 frames, so from frame 20 on no white may
        // appear.
        Assert.InRange(seen.Take(30).Count(white => white), 11, 13);
        Assert.True(seen.Skip(20).All(white => !white));

        Assert.True(fixture.Host.RunUntil(() => image.Color == Color.White, 1f), "the next cycle never flashed");
        // Disabled in the middle of a flash, the blink must give back the button's colour at once,
        // before another step runs.
        blink.Enabled = false;
        Assert.Equal(own, image.Color);
        fixture.Host.Step(60);
        Assert.Equal(own, image.Color);
    }

    [Theory]
    [InlineData(true, 0f, -12f)]
    [InlineData(false, 0f, 0f)]
    public void APressedButtonPushesItsPartsDownUntilReleased(bool interactable, float heldX, float heldY)
    {
        using var fixture = new GameFixture();
        var (_, image) = ButtonBase();
        var face = RectTransform.Create("Face", image.Transform, new Vector2(280f, 100f));
        var button = image.GameObject.AddComponent<Button>(b => b.Interactable = interactable);
        image.GameObject.AddComponent<ButtonPressedTransform>(p => p.rectTransforms = [face]);
        // The resting place is noted before the first step and the press, and both later checks
        // measure from it.
        var rest = face.Transform.LocalPosition;
        fixture.Host.Step();

        fixture.Host.World.Input.PressPointer(Centre);
        fixture.Host.Step();
        Assert.Equal(rest + new Vector3(heldX, heldY, 0f), face.Transform.LocalPosition);

        fixture.Host.World.Input.ReleasePointer(Centre);
        fixture.Host.Step();
        Assert.Equal(rest, face.Transform.LocalPosition);
        Assert.Equal(interactable, button.IsInteractable());
    }
}
