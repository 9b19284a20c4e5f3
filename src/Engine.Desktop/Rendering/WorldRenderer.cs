namespace Zorvand.Engine.Desktop;

/// <summary>
/// Draws the world the way the cameras see it: cameras from low depth to high, each clearing to its background
/// and then drawing its renderers back to front. Drawing reads the scene and never changes it.
/// </summary>
internal sealed class WorldRenderer
{
    private readonly Microsoft.Xna.Framework.Graphics.GraphicsDevice _device;
    private readonly QuadBatch _batch;
    private readonly SpriteAtlas _atlas;
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _drawList = new();

    public WorldRenderer(Microsoft.Xna.Framework.Graphics.GraphicsDevice device, QuadBatch batch, SpriteAtlas atlas)
    {
        _device = device;
        _batch = batch;
        _atlas = atlas;
    }

    public void Render(RenderScene scene)
    {
        _cameras.Clear();
        _cameras.AddRange(scene.Cameras);
        if (_cameras.Count == 0)
        {
            _device.Clear(Microsoft.Xna.Framework.Color.Black);
            return;
        }
        SortByDepth(_cameras);
        foreach (var camera in _cameras)
        {
            RenderCamera(camera, scene.Renderers);
        }
    }

    private void RenderCamera(Camera camera, IReadOnlyList<Renderer> renderers)
    {
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            _device.Clear(ColorConversion.Opaque(camera.BackgroundColor));
        }
        _drawList.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            if (camera.Draws(renderers[i].GameObject))
            {
                _drawList.Add(renderers[i]);
            }
        }
        _drawList.Sort(DrawOrder.Comparison);
        var center = camera.Transform.Position;
        _batch.Begin(center.X - camera.HalfWidth, center.X + camera.HalfWidth, center.Y - camera.OrthographicSize, center.Y + camera.OrthographicSize);
        foreach (var renderer in _drawList)
        {
            Draw(renderer);
        }
        _batch.Flush();
    }

    private void Draw(Renderer renderer)
    {
        switch (renderer)
        {
            case SpriteRenderer sprite:
                SpriteDrawing.Draw(_batch, _atlas, sprite);
                break;
            case LineRenderer line:
                LineDrawing.Draw(_batch, _atlas, line);
                break;
            case ParticleSystem effect:
                ParticleDrawing.Draw(_batch, _atlas, effect);
                break;
        }
    }

    /// <summary>Insertion sort: a handful of cameras, and equal depths keep the order they were enabled in.</summary>
    private static void SortByDepth(List<Camera> cameras)
    {
        for (var i = 1; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].Depth > camera.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = camera;
        }
    }
}
