using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The game scene's scenery behind the level: the city backdrop standing on the floor and a few drifting clouds,
/// each on a layer that climbs with the view by a fraction of its movement, so the shaft seems to stand in front of them.
/// </summary>
public static class GameSceneBackdrop
{
    // Behind every level object; the clouds drift in front of the backdrop's far hills.
    private const int BACKDROP_ORDER = -100;
    private const int CLOUD_ORDER = -90;

    // The far skyline climbs faster with the view than the nearer clouds, so it seems further away.
    private static readonly Vector2 BackdropParallax = new(0f, 0.3f);
    private static readonly Vector2 CloudParallax = new(0f, 0.15f);

    // The layers are placed so that they show as drawn where the view stands when an attempt starts.
    private const float START_VIEW_Y = GameSceneWorld.MAIN_VIEW_MIN_Y;

    // Clouds come in and leave behind the side walls, just outside the view.
    private const float CLOUD_BOUNDS_X = 8f;

    private static readonly (Vector3 Place, float Speed)[] Clouds =
    [
        (new Vector3(-2.8f, 9.5f, 0f), 0.35f),
        (new Vector3(3.1f, 14.5f, 0f), 0.2f),
        (new Vector3(-1.2f, 21f, 0f), 0.28f),
    ];

    public static void Build()
    {
        var root = new GameObject("Scenery");
        var backdropLayer = Layer("BackdropLayer", root.Transform, BackdropParallax);
        var backdrop = Picture("Backdrop", backdropLayer, RestingPlace(Vector3.Zero, BackdropParallax), BACKDROP_ORDER);
        // The backdrop is drawn 10.8 units wide at its own density; a touch wider hides the wall seams.
        backdrop.Transform.LocalScale = new Vector3(1.05f, 1.05f, 1f);
        var cloudLayer = Layer("CloudLayer", root.Transform, CloudParallax);
        var clouds = new SpriteRenderer[Clouds.Length];
        for (var i = 0; i < Clouds.Length; i++)
        {
            clouds[i] = Picture($"Cloud{i}", cloudLayer, RestingPlace(Clouds[i].Place, CloudParallax), CLOUD_ORDER);
            clouds[i].Color = Color.White.WithAlpha(0.9f);
            var speed = Clouds[i].Speed;
            clouds[i].GameObject.AddComponent<Cloud>(c =>
            {
                c.speed = speed;
                c.boundsMinX = -CLOUD_BOUNDS_X;
                c.boundsMaxX = CLOUD_BOUNDS_X;
            });
        }
        root.AddComponent<EnvironmentController>(e =>
        {
            e.background = backdrop;
            e.clouds = clouds;
        });
    }

    private static Transform Layer(string name, Transform parent, Vector2 multiplier)
    {
        var layer = new GameObject(name, parent);
        layer.AddComponent<ParallaxLayer>(p => p.parallaxEffectMultiplier = multiplier);
        return layer.Transform;
    }

    private static Vector3 RestingPlace(Vector3 place, Vector2 multiplier) => place - new Vector3(0f, START_VIEW_Y * multiplier.Y, 0f);

    private static SpriteRenderer Picture(string name, Transform parent, Vector3 position, int order)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj.AddComponent<SpriteRenderer>(r => r.SortingOrder = order);
    }
}
