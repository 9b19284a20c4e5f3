/*
 * Prepares what the drawing tests share and turns a frame into pixels they can check. The
 * constructor writes the test art to a temporary folder and then builds the atlas and renderer
 * from it. A test calls NewWorld, adds objects, passes the host to Render and reads colours with
 * At. Pixels is a single buffer that Render overwrites, so At answers for the latest frame only.
 * GraphicsCollection makes xUnit share one fixture among its classes and run their tests one after
 * another.
 */
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Zorvand.Engine.Desktop.Tests;

/// <summary>
/// The process's one offscreen graphics device, a surface renderer and an atlas of small flat-coloured test
/// pictures whose pixels are easy to predict.
/// </summary>
public sealed class GraphicsFixture : IDisposable
{
    /// <summary>At orthographic size 9.6 one world unit is 100 reference pixels and 100-pixel art is one unit.</summary>
    public const float OrthographicSize = 9.6f;

    public static readonly XnaColor Background = new(0, 0, 0, 255);

    /// <summary>
    /// The keys serve as file paths below the Art folder and as sprite names. Areas that no
    /// rectangle covers stay transparent, as in the right half of LeftRedRightClear. Frame's border
    /// of 20 pixels matches the width of its red rim.
    /// </summary>
    private static readonly Dictionary<string, string> TestArt = new()
    {
        ["Test/Red"] = Svg(100, 100, """<rect width="100" height="100" fill="#ff0000"/>"""),
        ["Test/Blue"] = Svg(100, 100, """<rect width="100" height="100" fill="#0000ff"/>"""),
        ["Test/LeftBlueRightGreen"] = Svg(100, 100, """<rect width="50" height="100" fill="#0000ff"/><rect x="50" width="50" height="100" fill="#00ff00"/>"""),
        ["Test/TopBlueBottomGreen"] = Svg(100, 100, """<rect width="100" height="50" fill="#0000ff"/><rect y="50" width="100" height="50" fill="#00ff00"/>"""),
        ["Test/LeftRedRightClear"] = Svg(100, 100, """<rect width="50" height="100" fill="#ff0000"/>"""),
        ["Test/HalfRed"] = Svg(100, 100, """<rect width="100" height="100" fill="#ff0000" fill-opacity="0.5"/>"""),
        ["Test/BottomLeftPivot"] = Svg(100, 100, """<rect width="100" height="100" fill="#ff0000"/>""", """data-pivot="0 0" """),
        ["Test/Frame"] = Svg(100, 100, """<rect width="100" height="100" fill="#ff0000"/><rect x="20" y="20" width="60" height="60" fill="#0000ff"/>""", """data-border="20 20 20 20" """),
    };

    public GraphicsFixture()
    {
        ArtRoot = Path.Combine(Path.GetTempPath(), "zorvand-render-tests-" + Guid.NewGuid().ToString("N"));
        foreach (var (name, svg) in TestArt)
        {
            var file = Path.Combine(ArtRoot, "Art", name + ".svg");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, svg);
        }
        // Has to be set before the atlas is built, because the art is looked up below this folder.
        AppPaths.Assets = ArtRoot;
        Device = OffscreenGraphics.Device;
        Atlas = SpriteAtlas.Build(Device, TestArt.Keys);
        Renderer = new SurfaceRenderer(Device, Atlas);
        Pixels = new XnaColor[Renderer.Surface.Width * Renderer.Surface.Height];
    }

    public string ArtRoot { get; }

    public GraphicsDevice Device { get; }

    public SpriteAtlas Atlas { get; }

    public SurfaceRenderer Renderer { get; }

    public XnaColor[] Pixels { get; }

    /// <summary>
    /// Fails at once with the name of the missing picture instead of passing a null sprite on to a
    /// test.
    /// </summary>
    public static Sprite Sprite(string name) => Sprites.Get(name) ?? throw new InvalidOperationException($"test art {name} is missing");

    /// <summary>A fresh world with a black main camera at the origin.</summary>
    public HeadlessHost NewWorld()
    {
        // Set again for each world, since the folder is process-wide and other tests point it
        // elsewhere.
        AppPaths.Assets = ArtRoot;
        var host = new HeadlessHost();
        // The tag is what lets tests reach this camera through Camera.Main.
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = OrthographicSize;
            c.BackgroundColor = Color.Black;
        });
        return host;
    }

    /// <summary>Runs one frame and draws it; then <see cref="At(float, float)"/> reads the result.</summary>
    public void Render(HeadlessHost host)
    {
        // The order matters: the step brings the world up to date, the renderer draws that state,
        // and only then are the pixels copied out.
        host.Step();
        Renderer.Render();
        Renderer.ReadPixels(Pixels);
    }

    /// <summary>The pixel at a world point seen by the camera at the origin.</summary>
    public XnaColor At(float worldX, float worldY)
    {
        // The origin is the surface's centre, pixel (540, 960), and world y grows upwards while
        // rows grow downwards: (2, 3) becomes column 740, row 660. Points must stay within 5.4
        // units of the centre across and 9.6 up or down.
        var x = (int)MathF.Floor(540f + worldX * 100f);
        var y = (int)MathF.Floor(960f - worldY * 100f);
        return Pixels[y * Renderer.Surface.Width + x];
    }

    public static SpriteRenderer AddSprite(string name, float x, float y, Action<SpriteRenderer>? configure = null)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = new System.Numerics.Vector3(x, y, 0f);
        // The caller's settings are applied after the sprite is set, so they can also replace it.
        return obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprite(name);
            configure?.Invoke(r);
        });
    }

    /// <summary>
    /// The device is not disposed here, because it was taken from OffscreenGraphics and not created
    /// by the fixture.
    /// </summary>
    public void Dispose()
    {
        Renderer.Dispose();
        Atlas.Dispose();
        Directory.Delete(ArtRoot, recursive: true);
    }

    /// <summary>
    /// The extra text lands inside the opening svg tag, which is how a picture gets its pivot or
    /// border attribute.
    /// </summary>
    private static string Svg(int width, int height, string body, string extra = "") =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}" viewBox="0 0 {width} {height}" {extra}>{body}</svg>""";
}

[CollectionDefinition(Name)]
public sealed class GraphicsCollection : ICollectionFixture<GraphicsFixture>
{
    public const string Name = "Graphics";
}
