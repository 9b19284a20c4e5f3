/*
 * Taps on a text that contains a link and records which addresses reach the device's URL handler.
 * The handler is replaced by a list for the length of the test, so nothing is really opened.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class TextLinkTests
{
    // Headless, every character is half the font size wide: 20 pixels at size 40, so "Read " ends 100 pixels in.
    private static readonly Vector2 TextCorner = new(100f, 1000f);

    /// <summary>
    /// The link text has nine characters and so covers 100 to 280 pixels. A tap at 130 hits it, one
    /// at 40 lands on "Read". The file and javascript addresses are tapped squarely and still must
    /// not open.
    /// </summary>
    [Theory]
    [InlineData("https://zorvand.example/terms", 130f, "https://zorvand.example/terms")]
    [InlineData("mailto:help@zorvand.example", 130f, "mailto:help@zorvand.example")]
    [InlineData("https://zorvand.example/terms", 40f, null)]
    [InlineData("file:///etc/passwd", 130f, null)]
    [InlineData("javascript:alert(1)", 130f, null)]
    public void ATapOnALinkOpensOnlyAWebOrMailAddress(string address, float tapX, string? expectedOpened)
    {
        using var fixture = new GameFixture();
        var opened = new List<string>();
        // The handler is static and outlives the test, so it is put back even when a step in
        // between throws.
        var before = Device.OpenUrlHandler;
        Device.OpenUrlHandler = opened.Add;
        try
        {
            EventSystem.Create();
            var rect = RectTransform.Create("Terms", Canvas.Create("Canvas").Transform, new Vector2(400f, 100f));
            rect.Anchor = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = TextCorner;
            rect.GameObject.AddComponent<Text>(t =>
            {
                t.Content = $"Read <link=\"{address}\">the terms</link> first";
                t.FontSize = 40f;
                t.Alignment = TextAlignment.UpperLeft;
            });
            rect.GameObject.AddComponent<OpenTextLink>();
            fixture.Host.Step();

            // The y places the tap 24 pixels below the box's top edge, on the first line.
            ScreenTaps.TapAt(fixture.Host, TextCorner + new Vector2(tapX, 100f - 24f));
        }
        finally
        {
            Device.OpenUrlHandler = before;
        }

        Assert.Equal(expectedOpened is null ? [] : [expectedOpened], opened);
    }
}
