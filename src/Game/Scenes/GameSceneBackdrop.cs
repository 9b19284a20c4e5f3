using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The game scene's scenery behind the level: the city backdrop standing on the floor and a few clouds.</summary>
public static class GameSceneBackdrop
{
    // Behind every level object; the clouds drift in front of the backdrop's far hills.
    private const int BACKDROP_ORDER = -100;
    private const int CLOUD_ORDER = -90;

    private static readonly Vector3[] CloudPlaces = [new(-2.8f, 9.5f, 0f), new(3.1f, 14.5f, 0f), new(-1.2f, 21f, 0f)];

    public static void Build()
    {
        var root = new GameObject("Scenery");
        var backdrop = Picture("Backdrop", root.Transform, Vector3.Zero, BACKDROP_ORDER);
        // The backdrop is drawn 10.8 units wide at its own density; a touch wider hides the wall seams.
        backdrop.Transform.LocalScale = new Vector3(1.05f, 1.05f, 1f);
        var clouds = new SpriteRenderer[CloudPlaces.Length];
        for (var i = 0; i < CloudPlaces.Length; i++)
        {
            clouds[i] = Picture($"Cloud{i}", root.Transform, CloudPlaces[i], CLOUD_ORDER);
            clouds[i].Color = Color.White.WithAlpha(0.9f);
        }
        root.AddComponent<EnvironmentController>(e =>
        {
            e.background = backdrop;
            e.clouds = clouds;
        });
    }

    private static SpriteRenderer Picture(string name, Transform parent, Vector3 position, int order)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj.AddComponent<SpriteRenderer>(r => r.SortingOrder = order);
    }
}
