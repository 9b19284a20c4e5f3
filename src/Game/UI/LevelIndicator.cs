using System.Collections;
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The banner at the start of an attempt: the level's place in its city (or "Bonus"), the move budget, the city icon.</summary>
public class LevelIndicator : Behaviour
{
    public Image? imageCityIcon;
    public Text? textLevelNumber;
    public Text? textMovesCount;

    /// <summary>The banner's two halves: the level number, and the move budget.</summary>
    public GameObject? level;
    public GameObject? moves;

    public bool isVisible => level!.ActiveSelf || moves!.ActiveSelf;

    public void Init()
    {
        level!.SetActive(false);
        moves!.SetActive(false);
        UpdateUI();
        if (GameEngine.instance is not { isTutorialOne: true })
        {
            StartRoutine(Show(), nameof(Show));
        }
    }

    public void UpdateUI()
    {
        var game = GameEngine.instance;
        textLevelNumber!.Content = game?.levelLabel ?? "";
        textMovesCount!.Content = $"{game?.moves ?? 0} 次  ";
        if (imageCityIcon is not null && LevelLoader.instance?.currentEnv is { } env)
        {
            imageCityIcon.SpriteName = env.icon;
        }
    }

    public IEnumerator Show()
    {
        ShowGameObject(level!);
        yield return new WaitForSecondsRealtime(0.15f);
        ShowGameObject(moves!);
        yield return new WaitForSecondsRealtime(2f);
        HideGameObject(level!);
        yield return new WaitForSecondsRealtime(0.15f);
        HideGameObject(moves!);
    }

    public void ShowGameObject(GameObject target)
    {
        var scale = target.Transform.LocalScale;
        target.Transform.LocalScale = Vector3.Zero;
        target.SetActive(true);
        Tweens.Cancel(target);
        Tweens.Scale(target.Transform, scale, 0.3f).SetEase(Ease.OutQuart).SetIgnoreTimeScale();
    }

    public void HideGameObject(GameObject target)
    {
        var scale = target.Transform.LocalScale;
        Tweens.Cancel(target);
        Tweens.Scale(target.Transform, Vector3.Zero, 0.3f)
            .SetEase(Ease.InQuart)
            .SetIgnoreTimeScale()
            .OnComplete(() =>
            {
                target.SetActive(false);
                target.Transform.LocalScale = scale;
            });
    }

    /// <summary>An aim that starts while the banner shows sends it away for this attempt.</summary>
    public void HideImmediately()
    {
        if (!isVisible)
        {
            return;
        }
        StopAllRoutines();
        HideGameObject(level!);
        HideGameObject(moves!);
    }
}
