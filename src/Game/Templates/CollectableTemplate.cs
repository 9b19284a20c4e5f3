using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>"GridBased/Collectable": a level object whose child holds the pick-up.</summary>
public static class CollectableTemplate
{
    public const string NAME = "Collectable";
    public const float RADIUS = 0.4f;
    public const string ART = "collectable";
    public const int SORTING_ORDER = 25;

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        go.AddComponent<LevelObject>();
        var pickUp = new GameObject("Body", go.Transform);
        pickUp.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprites.Get(ART);
            r.SortingOrder = SORTING_ORDER;
        });
        pickUp.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = RADIUS;
            c.IsTrigger = true;
        });
        pickUp.AddComponent<Collectable>();
    }
}
