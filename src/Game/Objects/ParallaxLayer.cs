using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// Copies a fraction of the main camera's position, for depth: 1 on an axis keeps the layer fixed on screen,
/// 0 fixed in the world. The layer's own resting place belongs on its children.
/// </summary>
[PresentationOnly]
public class ParallaxLayer : Behaviour
{
    public Vector2 parallaxEffectMultiplier = Vector2.One;

    private Transform? cam;

    protected override void Start() => cam = Camera.Main?.Transform;

    // After the frame's updates rather than on physics steps: frames without a step would leave the layer
    // behind a moving camera and make it judder.
    protected override void LateUpdate()
    {
        if (cam is null)
        {
            return;
        }
        var view = cam.Position;
        Transform.Position = new Vector3(view.X * parallaxEffectMultiplier.X, view.Y * parallaxEffectMultiplier.Y, 0f);
    }
}
