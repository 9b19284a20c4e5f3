using System.Numerics;
using Zorvand.Engine;
using Zorvand.Engine.Desktop;

namespace Zorvand.Tools;

/// <summary>One bar of a chart: its label, one value per series (0 to 1 of the bar's full length) and the text beside it.</summary>
public sealed record ChartRow(string Label, double[] Values, string Text);

/// <summary>A heading and the rows under it: a city and its levels.</summary>
public sealed record ChartGroup(string Heading, IReadOnlyList<ChartRow> Rows);

/// <summary>
/// A horizontal bar chart drawn by the game's own renderer: a title, then group by group a heading and a row per
/// item, each with a bar per series; rendered offscreen onto the 1080 × 1920 surface and written as a PNG.
/// </summary>
public static class BarChart
{
    private const float Width = 1080f;
    private const float Height = 1920f;
    private const float Margin = 40f;
    private const float LabelWidth = 330f;
    private const float TextWidth = 170f;
    private const float TopSpace = 190f;

    private static readonly Color Backdrop = Color.Hex("#1d2340");
    private static readonly Color Paper = Color.Hex("#fffaf0");
    private static readonly Color Track = new(1f, 1f, 1f, 0.08f);
    public static readonly Color[] Series = [Color.Hex("#ffc928"), Color.Hex("#4a7cff")];
    private static readonly Color[] Headings = [Color.Hex("#3fcf6e"), Color.Hex("#ff9f1c"), Color.Hex("#ff4f5e"), Color.Hex("#4ac9ff"), Color.Hex("#c58bff")];

    public static void Save(string path, string title, IReadOnlyList<string> legend, IReadOnlyList<ChartGroup> groups)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Draw(title, legend, groups, renderer => renderer.SavePng(path));
    }

    /// <summary>The chart's pixels, row by row from the top, 1080 to a row.</summary>
    public static Microsoft.Xna.Framework.Color[] Pixels(string title, IReadOnlyList<string> legend, IReadOnlyList<ChartGroup> groups)
    {
        Microsoft.Xna.Framework.Color[] pixels = [];
        Draw(title, legend, groups, renderer => pixels = renderer.ReadPixels());
        return pixels;
    }

    private static void Draw(string title, IReadOnlyList<string> legend, IReadOnlyList<ChartGroup> groups, Action<SurfaceRenderer> use)
    {
        var host = ToolWorld.Create();
        Build(title, legend, groups);
        host.Step();
        using var renderer = new SurfaceRenderer(OffscreenGraphics.Device, OffscreenGraphics.Atlas);
        using var canvases = new CanvasDrawer();
        Overlays.Add(canvases);
        renderer.Render();
        use(renderer);
    }

    private static void Build(string title, IReadOnlyList<string> legend, IReadOnlyList<ChartGroup> groups)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c => c.BackgroundColor = Backdrop);
        var canvas = Canvas.Create("Chart").Transform;
        Label(canvas, title, new Vector2(Margin, 40f), new Vector2(Width - 2 * Margin, 70f), 54f, FontStyle.Bold, Paper);
        for (var s = 0; s < legend.Count; s++)
        {
            var x = Margin + s * 420f;
            Bar(canvas, new Vector2(x, 126f), new Vector2(36f, 28f), Series[s % Series.Length]);
            Label(canvas, legend[s], new Vector2(x + 50f, 118f), new Vector2(360f, 44f), 28f, FontStyle.Regular, Paper);
        }
        var rows = groups.Sum(g => g.Rows.Count);
        // Rows and headings share the height left under the title, so sixty levels fit as well as fifteen.
        var step = MathF.Min(64f, (Height - TopSpace - Margin) / (rows + groups.Count * 1.2f));
        var y = TopSpace;
        for (var g = 0; g < groups.Count; g++)
        {
            Label(canvas, groups[g].Heading, new Vector2(Margin, y), new Vector2(Width - 2 * Margin, step * 1.2f), step * 0.6f, FontStyle.Bold,
                Headings[g % Headings.Length]);
            y += step * 1.2f;
            foreach (var row in groups[g].Rows)
            {
                Row(canvas, row, y, step);
                y += step;
            }
        }
    }

    private static void Row(Transform canvas, ChartRow row, float y, float step)
    {
        var font = MathF.Min(30f, step * 0.55f);
        Label(canvas, row.Label, new Vector2(Margin, y), new Vector2(LabelWidth, step), font, FontStyle.Regular, Paper);
        var left = Margin + LabelWidth;
        var full = Width - 2 * Margin - LabelWidth - TextWidth;
        Bar(canvas, new Vector2(left, y + step * 0.1f), new Vector2(full, step * 0.8f), Track);
        var thickness = step * 0.8f / row.Values.Length;
        for (var s = 0; s < row.Values.Length; s++)
        {
            var length = full * (float)Math.Clamp(row.Values[s], 0.0, 1.0);
            Bar(canvas, new Vector2(left, y + step * 0.1f + s * thickness), new Vector2(MathF.Max(length, 2f), thickness), Series[s % Series.Length]);
        }
        Label(canvas, row.Text, new Vector2(left + full + 16f, y), new Vector2(TextWidth - 16f, step), font, FontStyle.Bold, Paper);
    }

    /// <summary>A plain box, placed by its top left corner measured from the surface's top left.</summary>
    private static void Bar(Transform canvas, Vector2 at, Vector2 size, Color color) =>
        Place(canvas, "Bar", at, size).GameObject.AddComponent<Image>(i => (i.Color, i.RaycastTarget) = (color, false));

    private static void Label(Transform canvas, string content, Vector2 at, Vector2 size, float fontSize, FontStyle style, Color color) =>
        Place(canvas, content, at, size).GameObject.AddComponent<Text>(t =>
        {
            (t.Content, t.FontSize, t.FontStyle, t.Color, t.Alignment, t.Wrap, t.RaycastTarget) =
                (content, fontSize, style, color, TextAlignment.MiddleLeft, false, false);
        });

    private static RectTransform Place(Transform canvas, string name, Vector2 at, Vector2 size)
    {
        var rect = new GameObject(name, canvas).AddComponent<RectTransform>();
        rect.Anchor = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(at.X, -at.Y);
        return rect;
    }
}
