/*
 * Runs each listed template's registration in turn. It must run before
 * EditorProxyTemplates.Register, which takes a one-time list of the registered game paths and
 * would make no proxy for a later one.
 */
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
        BumperTemplate.Register();
        KickerTemplate.Register();
        WindAreaTemplate.Register();
        TNTBoxTemplate.Register();
        BombTemplate.Register();
        MerimiinaTemplate.Register();
        BlockTemplates.Register();
    }
}
