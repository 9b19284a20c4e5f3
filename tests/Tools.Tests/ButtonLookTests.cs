/*
 * Draws one button offscreen, up and then pressed, and compares which pixel rows it covers. The
 * level holds only that button, standing at the origin before a black background, so lit pixels
 * belong to it. Extent steps the world and measures the whole button, ExtentWithout measures the
 * base alone, and both leave the counting to Covered. Rows count from the top, so a smaller number
 * is higher on the picture.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Engine.Desktop;
using Zorvand.Gameplay;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zorvand.Tools.Tests;

/// <summary>A press button of the real art, drawn offscreen close up.</summary>
public sealed class ButtonLookTests : IDisposable
{
    private const float ViewSize = 1f;

    private readonly FreshDataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void APressedButtonsCapSinksIntoItsBaseAndShowsNothingBelowIt()
    {
        var host = ToolWorld.Create();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0.3f, -10f);
        camera.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = ViewSize;
            c.BackgroundColor = Color.Black;
        });
        GameTemplates.Register();
        var level = new GameObject("Level").AddComponent<Level>();
        level.Load("""{"objects":[{"id":"b","prefab":"Nappula","position":{"x":0,"y":0,"z":0}}],"moves":1}""");
        var button = level.Objects[0].GetComponent<Nappula>()!;
        host.Step(2);
        using var renderer = new SurfaceRenderer(OffscreenGraphics.Device, OffscreenGraphics.Atlas);
        // The height of the raised cap has to be measured before the press.
        var upTop = Extent(button, renderer, host).Top;

        button.Press();
        // The cap gets a second to travel before it is measured.
        host.AdvanceSeconds(1f);
        var (top, bottom) = Extent(button, renderer, host);
        var baseOnly = ExtentWithout(button, renderer);

        // Screen points count up from the bottom and pixel rows down from the top, so the height
        // is turned round: a point 800 up in a view 1920 high lies at row 1120.
        var footRow = Camera.ReferenceSize.Y - camera.GetComponent<Camera>()!.WorldToScreenPoint(Vector3.Zero).Y;
        Assert.True(bottom <= footRow + 1f, $"the pressed button draws down to row {bottom}, below its foot at row {footRow:0}");
        // The pressed cap's top must lie strictly between two rows: lower than when up, yet still
        // above the bare base, so it sinks without vanishing.
        Assert.True(top < baseOnly.Top && top > upTop, $"the pressed cap's top is at row {top}: up it was at {upTop}, the bare base's top is at {baseOnly.Top}");
    }

    /// <summary>The rows the whole button covers (against the black background), top row first.</summary>
    private static (int Top, int Bottom) Extent(Nappula button, SurfaceRenderer renderer, HeadlessHost host)
    {
        host.Step();
        renderer.Render();
        return Covered(renderer.ReadPixels(), renderer.Surface.Width);
    }

    /// <summary>The rows the base covers with the cap hidden, drawn from the same moment.</summary>
    private static (int Top, int Bottom) ExtentWithout(Nappula button, SurfaceRenderer renderer)
    {
        button.button!.GameObject.SetActive(false);
        renderer.Render();
        var rows = Covered(renderer.ReadPixels(), renderer.Surface.Width);
        // The cap is shown again, so the button is left as it was found.
        button.button.GameObject.SetActive(true);
        return rows;
    }

    /// <summary>
    /// Pixels come row by row, so i / width is the row: at width 1080, pixel 2165 is in row 2. The
    /// starting values lose to the first lit pixel, and a bottom still at -1 means there was none.
    /// </summary>
    private static (int Top, int Bottom) Covered(XnaColor[] pixels, int width)
    {
        var (top, bottom) = (int.MaxValue, -1);
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            // Nearly black pixels, with channels adding up to less than 60, count as background.
            if (p.R + p.G + p.B < 60)
            {
                continue;
            }
            var row = i / width;
            top = Math.Min(top, row);
            bottom = Math.Max(bottom, row);
        }
        Assert.True(bottom >= 0, "nothing was drawn");
        return (top, bottom);
    }
}
