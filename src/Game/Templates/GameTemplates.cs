namespace Zorvand.Gameplay;

/// <summary>Registers every object template the level files name, under "GridBased/".</summary>
public static class GameTemplates
{
    public static void Register()
    {
        GroundTemplates.Register();
        CollectableTemplate.Register();
        CoinTemplate.Register();
        BossTemplate.Register();
        ButtonAndMoverTemplates.Register();
    }
}
