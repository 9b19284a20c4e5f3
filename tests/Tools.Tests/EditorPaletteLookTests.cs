/*
 * Opens the level editor and checks its palette in two ways. One test renders the screen with its
 * canvases, cuts out the picture on a kind's button and compares or counts the pixels. The other
 * needs no rendering: it reads the text layout of the buttons' names and collects those that do
 * not fit. Picture does the work for the first, paging the palette until the wanted button is in
 * view.
 */
using Zorvand.Engine;
using Zorvand.Engine.Desktop;
using Zorvand.Gameplay;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zorvand.Tools.Tests;

/// <summary>The editor's palette drawn offscreen: each kind's button shows a picture a designer tells apart.</summary>
public sealed class EditorPaletteLookTests : IDisposable
{
    private readonly FreshDataFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void WallsTriggersAndButtonsEachShowTheirOwnPicture()
    {
        var host = ToolWorld.Create();
        host.LoadScene(GameScenes.LevelEditor);
        host.Step(3);
        // The order matters: the first three are walls, compared with each other below, while the
        // trigger and the button have checks of their own.
        string[] kinds = [GroundTemplates.Kinds[0].Name, StickyWallTemplate.NAME, SwordWallTemplate.NAME, TriggerTemplate.NAME, NappulaTemplate.NAME];

        // The pictures are taken one after another in the same editor, so each search starts on
        // the page where the last one stopped.
        var pictures = kinds.ToDictionary(kind => kind, kind => Picture(host, kind));

        for (var i = 0; i < 3; i++)
        {
            // Starting at i + 1 compares each pair once: 0 with 1, 0 with 2 and 1 with 2.
            for (var j = i + 1; j < 3; j++)
            {
                Assert.True(Differ(pictures[kinds[i]], pictures[kinds[j]]) > 400, $"{kinds[i]} and {kinds[j]} look alike");
            }
        }
        Assert.True(pictures[TriggerTemplate.NAME].Select(c => c.PackedValue).Distinct().Count() > 20, "the trigger's picture is a blank square");
        Assert.True(pictures[NappulaTemplate.NAME].Count(IsCapRed) > 200, "the button's picture shows no cap");
    }

    /// <summary>Laid out in the drawer's own fonts, every kind's name stays on its button: whole words, clear of its rounded edges, inside its height.</summary>
    [Fact]
    public void EveryKindsNameFitsOnItsPaletteButton()
    {
        var host = ToolWorld.Create();
        host.LoadScene(GameScenes.LevelEditor);
        host.Step(3);
        using var canvases = new CanvasDrawer();
        var spilled = new List<string>();

        foreach (var button in GameObject.FindObjectsOfType<LEToolbarButton>())
        {
            var tile = button.GetComponent<RectTransform>()!.Rect;
            var name = button.Transform.Find("Name")!.GameObject.GetComponent<Text>()!;
            var layout = name.Layout;
            var lines = layout.Lines;
            // A line breaks a word if there is no space on either side of its start. "Sticky wall"
            // may break at 7, after the space, but not at 3, between "i" and "c".
            var brokenWord = lines.Skip(1).Any(l => l.Start > 0 && name.PlainText[l.Start - 1] != ' ' && name.PlainText[l.Start] != ' ');
            // The name fails on a broken word, a line that leaves less than 16 pixels of the
            // button's width free, or lines that together are higher than the text's box.
            if (brokenWord || lines.Any(l => l.Width > tile.Width - 16f) || lines.Count * layout.LineHeight > name.RectTransform.Rect.Height)
            {
                spilled.Add($"{button.proxy!.prefabId}: {string.Join(" / ", lines.Select(l => $"{l.Value} ({l.Width:0})"))}");
            }
        }

        Assert.Empty(spilled);
    }

    /// <summary>The pixels of the kind's palette picture, paging the palette until its button shows.</summary>
    private static XnaColor[] Picture(HeadlessHost host, string kind)
    {
        var button = GameObject.FindObjectsOfType<LEToolbarButton>().Single(b => b.proxy!.prefabId == kind);
        var palette = GameObject.FindObjectOfType<LEToolPalette>()!;
        var viewport = palette.content!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.WorldRect;
        // The button counts as shown once its centre lies in the viewport. The limit of twice the
        // page count turns a button that is never reached into a failure instead of an endless
        // loop.
        for (var page = 0; !viewport.Contains(button.GetComponent<RectTransform>()!.WorldRect.Center); page++)
        {
            Assert.True(page < 2 * palette.pages, $"{kind}'s button is on no page: {button.GetComponent<RectTransform>()!.WorldRect.Center} outside {viewport}");
            var above = button.GetComponent<RectTransform>()!.WorldRect.Center.Y > viewport.YMax;
            Assert.True(ButtonPresser.Press(host, above ? "PageUp" : "PageDown"));
        }
        var area = button.Transform.Find("Preview")!.GameObject.GetComponent<RectTransform>()!.WorldRect;
        using var renderer = new SurfaceRenderer(OffscreenGraphics.Device, OffscreenGraphics.Atlas);
        using var canvases = new CanvasDrawer();
        // The canvases are drawn only while this drawer is registered. It is removed even if
        // rendering throws, before the using disposes it.
        Overlays.Add(canvases);
        try
        {
            renderer.Render();
        }
        finally
        {
            Overlays.Remove(canvases);
        }
        var pixels = renderer.ReadPixels();
        var width = renderer.Surface.Width;
        var picture = new List<XnaColor>();
        for (var y = (int)area.Y; y < (int)area.YMax; y++)
        {
            for (var x = (int)area.X; x < (int)area.XMax; x++)
            {
                // The area's y counts up from the bottom and the pixel rows down from the top: in
                // a surface 1920 high, y = 0 is row 1919.
                picture.Add(pixels[(renderer.Surface.Height - 1 - y) * width + x]);
            }
        }
        return picture.ToArray();
    }

    /// <summary>
    /// Counts the pixels whose channels together differ by more than 90, so slight shading does not
    /// count. Zip stops at the shorter picture.
    /// </summary>
    private static int Differ(XnaColor[] a, XnaColor[] b) =>
        a.Zip(b).Count(p => Math.Abs(p.First.R - p.Second.R) + Math.Abs(p.First.G - p.Second.G) + Math.Abs(p.First.B - p.Second.B) > 90);

    /// <summary>
    /// Green and blue must be low as well, since white also has a high red.
    /// </summary>
    private static bool IsCapRed(XnaColor c) => c.R > 180 && c.G < 110 && c.B < 110;
}
