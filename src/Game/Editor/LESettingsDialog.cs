using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The editor's settings; for now the grid step every drag snaps to, kept in the saved state.</summary>
public class LESettingsDialog : Behaviour
{
    public const string KEY_SNAP = "LE_SNAP";
    public const float SNAP_DEFAULT = 0.25f;

    /// <summary>The grid step in world units; a stored step that is not a positive number reads as the default.</summary>
    public static float snapSetting
    {
        get
        {
            var snap = Prefs.GetFloat(KEY_SNAP, SNAP_DEFAULT);
            return float.IsFinite(snap) && snap > 0f ? snap : SNAP_DEFAULT;
        }
    }
}
