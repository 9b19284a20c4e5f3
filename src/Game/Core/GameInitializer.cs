using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The one start-up hook of the application, run once its first scene has loaded.</summary>
public static class GameInitializer
{
    public const int TARGET_FRAME_RATE = 60;

    public static void StartGame() => Time.TargetFrameRate = TARGET_FRAME_RATE;
}
