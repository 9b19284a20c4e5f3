namespace Zorvand.Gameplay;

/// <summary>The buttons with what they drive, the movers, the portals and the hazards.</summary>
public static class ButtonAndMoverTemplates
{
    public static void Register()
    {
        NappulaTemplate.Register();
        GateTemplate.Register();
        TrapdoorTemplate.Register();
        TriggerTemplate.Register();
        LevelMirrorTemplate.Register();
        LevelRotatorTemplate.Register();
        WallRotatorTemplate.Register();
        WallTogglerTemplate.Register();
        MovingObjectTemplate.Register();
        PortalTemplate.Register();
        PiikkikalaTemplate.Register();
        SwordWallTemplate.Register();
        StickyWallTemplate.Register();
    }
}
