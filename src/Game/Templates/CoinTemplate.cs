using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>"GridBased/Coin": a coin the hero picks up in passing.</summary>
public static class CoinTemplate
{
    public const string NAME = "Coin";
    public const float RADIUS = 0.3f;
    public const string ART = "coin";
    public const int SORTING_ORDER = 25;

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        go.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = RADIUS;
            c.IsTrigger = true;
        });
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprites.Get(ART);
            r.SortingOrder = SORTING_ORDER;
        });
        go.AddComponent<Coin>();
    }
}
