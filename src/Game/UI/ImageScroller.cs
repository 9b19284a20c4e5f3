using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Scrolls an interface image's picture downwards without end: one whole picture height every 1 / <see cref="scrollSpeed"/> seconds.</summary>
[PresentationOnly]
public class ImageScroller : Behaviour
{
    public Image? image;
    public float scrollSpeed = 2f;

    private Material? mat;

    protected override void Start()
    {
        if (image is null)
        {
            Log.Warning($"ImageScroller on {GameObject.Name} has no image to scroll.");
            return;
        }
        // A copy of its own, so the images that shared the material stay still.
        mat = image.Material is { } shared ? new Material(shared) : new Material("UI");
        image.Material = mat;
    }

    protected override void Update()
    {
        if (mat is null)
        {
            return;
        }
        var t = Time.GameTime * scrollSpeed;
        var f = Mathf.Clamp01(t - MathF.Floor(t));
        var st = mat.HasProperty(ShaderProperties.MainTexST) ? mat.GetVector(ShaderProperties.MainTexST) : new Vector4(1f, 1f, 0f, 0f);
        mat.SetVector(ShaderProperties.MainTexST, st with { Z = 0f, W = -f });
    }
}
