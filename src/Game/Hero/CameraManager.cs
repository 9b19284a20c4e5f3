using System.Collections;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Switches between the main view of the level and the close-up of the hero that follows a win.</summary>
public class CameraManager : Behaviour
{
    public const float CLOSEUP_REAL_SECONDS = 1f;

    public VirtualCamera? camMain;
    public VirtualCamera? camPlayerCloseup;

    private Action<GameState>? stateHandler;

    protected override void Start()
    {
        stateHandler = OnGameStateChanged;
        GameEngine.OnGameStateChanged += stateHandler;
    }

    protected override void OnDestroy() => GameEngine.OnGameStateChanged -= stateHandler;

    private void OnGameStateChanged(GameState state)
    {
        if (state != GameState.Win)
        {
            ShowMain();
            return;
        }
        camPlayerCloseup?.GameObject.SetActive(true);
        camMain?.GameObject.SetActive(false);
        GameEngine.instance?.SpeedSlow();
        StartRoutine(nameof(CamToMain));
    }

    /// <summary>The close-up lasts a second of real time, however slow the game runs meanwhile.</summary>
    public IEnumerator CamToMain()
    {
        yield return new WaitForSecondsRealtime(CLOSEUP_REAL_SECONDS);
        ShowMain();
        GameEngine.instance?.SpeedNormal();
    }

    private void ShowMain()
    {
        camMain?.GameObject.SetActive(true);
        camPlayerCloseup?.GameObject.SetActive(false);
    }
}
