using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// Which screen is drawn over which, in one place; what is drawn on top also takes the press. Canvases draw
/// back to front by these numbers, and the UI ray cast walks them front to back:
/// <list type="number">
/// <item>the scene's own screen: the start screen, the editor, the HUD (its buttons, counters and bottom bar);</item>
/// <item>the result screens (win, loss, bonus, city completed): each covers the HUD with a shade that swallows its presses;</item>
/// <item>the reason of a loss (out of moves), which the loss screen must not hide;</item>
/// <item>the designer's way back to the editor during test play, over every result screen;</item>
/// <item>the hero view, over everything of the attempt, which goes on under it;</item>
/// <item>the dialogs over the level (pause, how-to, about, rating, debug menu, skip offer);</item>
/// <item>the game-completed party and then the city news, which take the whole screen;</item>
/// <item>the quit question, the ad transitions, the scene-switch cover and at last the ad itself.</item>
/// </list>
/// Within one canvas the window opened last is on top: opening a window raises it over its siblings
/// (<see cref="RaiseToTop"/>), so a dialog opened from another is never hidden under it.
/// </summary>
public static class ScreenOrder
{
    public const int SCENE = 0;
    public const int HUD = 10;
    public const int EDITOR = 10;
    public const int EDITOR_DIALOGS = 20;
    public const int RESULT_SCREENS = 20;
    public const int RESULT_REASON = 22;
    public const int BACK_TO_EDITOR = 24;
    public const int HERO_VIEW = 26;
    public const int DIALOGS = 30;
    public const int GAME_COMPLETED = 45;
    public const int NEWS = 50;
    public const int QUIT_DIALOG = 900;
    public const int AD_TRANSITIONS = 950;
    public const int SCENE_COVER = 1000;
    public const int AD_SCREEN = 1100;

    /// <summary>Draws the window over everything else on its canvas, and lets it take the presses there first.</summary>
    public static void RaiseToTop(Component window) => window.Transform.SetAsLastSibling();
}
