using System.Numerics;

namespace Zorvand.Engine;

/// <summary>An orthographic camera looking down -z at the reference surface.</summary>
public class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>The reference surface every screen position is measured in: portrait, origin bottom-left.</summary>
    public static readonly Vector2 ReferenceSize = new(1080f, 1920f);

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public CameraClearFlags ClearFlags { get; set; }

    /// <summary>The object layers this camera draws, one bit per layer; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw from low depth to high.</summary>
    public float Depth { get; set; }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderScene.Current.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].CompareTag(MainCameraTag))
                {
                    return cameras[i];
                }
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    public float Aspect => ReferenceSize.X / ReferenceSize.Y;

    public float HalfWidth => OrthographicSize * Aspect;

    public bool Draws(GameObject obj) => (CullingMask & (1 << obj.Layer)) != 0;

    /// <summary>A point of the viewport (0..1 on both axes, origin bottom-left) in the world, on the camera's plane.</summary>
    public Vector3 ViewportToWorldPoint(Vector2 viewport)
    {
        var center = Transform.Position;
        return new Vector3(center.X + (viewport.X * 2f - 1f) * HalfWidth, center.Y + (viewport.Y * 2f - 1f) * OrthographicSize, 0f);
    }

    /// <summary>A point in reference pixels (origin bottom-left) in the world.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen) => ViewportToWorldPoint(screen / ReferenceSize);

    public Vector2 WorldToViewportPoint(Vector3 world)
    {
        var center = Transform.Position;
        return new Vector2((world.X - center.X) / (2f * HalfWidth) + 0.5f, (world.Y - center.Y) / (2f * OrthographicSize) + 0.5f);
    }

    public Vector2 WorldToScreenPoint(Vector3 world) => WorldToViewportPoint(world) * ReferenceSize;

    /// <summary>The visible area's world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        corners[0] = ViewportToWorldPoint(new Vector2(0f, 0f));
        corners[1] = ViewportToWorldPoint(new Vector2(0f, 1f));
        corners[2] = ViewportToWorldPoint(new Vector2(1f, 1f));
        corners[3] = ViewportToWorldPoint(new Vector2(1f, 0f));
    }

    protected internal override void OnEnable() => RenderScene.Current.Add(this);

    protected internal override void OnDisable() => RenderScene.Current.Remove(this);
}
