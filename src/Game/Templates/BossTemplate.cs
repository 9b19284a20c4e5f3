using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>"GridBased/Boss": the level's monster with its forcefield, up until the last collectable is taken.</summary>
public static class BossTemplate
{
    public const string NAME = "Boss";
    public const float RADIUS = 1f;
    public const float FORCEFIELD_RADIUS = 1.5f;

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        go.AddComponent<CircleCollider2D>(c => c.Radius = RADIUS);
        go.AddComponent<LevelObject>();
        var forcefield = new GameObject("Forcefield", go.Transform);
        forcefield.AddComponent<CircleCollider2D>(c => c.Radius = FORCEFIELD_RADIUS);
        go.AddComponent<Boss>(b => b.forcefield = forcefield);
    }
}
