using System.Collections;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The start screen: the terms of service on the very first start, then the loading bar while the
/// services start and the game scene loads.
/// </summary>
public class StartScene : Behaviour
{
    /// <summary>The terms-of-service dialog.</summary>
    public GameObject? tosDialog;
    public GameObject? loadingPanel;
    /// <summary>The loading bar: its fill amount is the progress shown.</summary>
    public Image? loadingProgress;
    /// <summary>The city news view a newcomer sees before the first level.</summary>
    public ViewCityCompleted? viewCityComplete;

    private bool eulaAccepted;

    /// <summary>The terms dialog's accept button.</summary>
    public void OnTosAccepted()
    {
        PlayerData.SetEula(PlayerData.EULA_ACCEPT);
        tosDialog?.SetActive(false);
        eulaAccepted = true;
    }

    protected override void Start() => StartRoutine(Run());

    protected override void OnDestroy() => SceneController.OnLoadingProgress -= OnLoadingProgress;

    private IEnumerator Run()
    {
        if (PlayerData.GetEula() == 0)
        {
            loadingPanel?.SetActive(false);
            tosDialog?.SetActive(true);
            yield return new WaitUntil(() => eulaAccepted);
        }
        yield return null;
        SceneController.OnLoadingProgress += OnLoadingProgress;
        loadingPanel?.SetActive(true);
        SetFill(0f);
        VideoAds.instance?.InitAds();
        yield return null;
        Analytics.instance?.Init();
        SetFill(0.1f);
        yield return new WaitForSeconds(1f);
        SetFill(0.2f);
        GameEngine.loadBonusLevel = false;
        GameEngine.editorPlayMode = false;
        GameEngine.sharedLevelPath = "";
        LevelLoader.qaLevels = false;
        if (PlayerData.GetProgress("") == 1)
        {
            yield return StepBarUp();
            OpenCityNews();
        }
        else
        {
            SceneController.instance!.OnStartGame();
        }
    }

    /// <summary>A newcomer's bar climbs from 0.2 by tenths; the float sum passes 1 just before it would show 1.</summary>
    private IEnumerator StepBarUp()
    {
        var step = new WaitForSeconds(0.1f);
        for (var fill = 0.2f; fill <= 1f; fill += 0.1f)
        {
            SetFill(fill);
            yield return step;
        }
    }

    private void OpenCityNews()
    {
        if (viewCityComplete is null)
        {
            SceneController.instance!.OnLoadGame(false);
            return;
        }
        viewCityComplete.Open(() => SceneController.instance!.OnLoadGame(false));
    }

    private void OnLoadingProgress(float progress) => SetFill(MathF.Max(progress - 0.2f, 0.2f) + 0.2f);

    private void SetFill(float fill)
    {
        if (loadingProgress is not null)
        {
            loadingProgress.FillAmount = fill;
        }
    }
}
