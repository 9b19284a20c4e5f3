/*
 * Slides the bar between a visible and a hidden height and keeps the hero count, badge and
 * tutorial finger up to date. Start records both positions, shows the bar and then subscribes to
 * hero and coin events, which refresh the button until OnDestroy unsubscribes. The visible flag
 * links the two halves: it makes a repeated Hide do nothing and keeps the finger away while the
 * bar is down.
 */
using System.Globalization;
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The HUD's bottom bar: the hero button (rescued count, a badge when a hero can be bought) and the levels
/// button. It slides away while the player aims.
/// </summary>
public class ButtonsBottomPanel : Behaviour
{
    public const float HIDDEN_DROP = 320f;
    public const float SLIDE_SECONDS = 0.6f;

    public RectTransform? rectTransform;
    public Vector2 posHidden;
    public Vector2 posVisible;
    public bool visible;
    public Text? textHeroButton;
    public TutorialFinger? tutorialHero;
    public GameObject? heroNotification;

    private Action<string>? heroUnlockedHandler;
    private Action<int>? coinsHandler;

    protected override void Start()
    {
        rectTransform = GetComponent<RectTransform>();
        posVisible = Transform.LocalPosition.ToVector2();
        posHidden = posVisible with { Y = posVisible.Y - HIDDEN_DROP };
        // Starting from the hidden spot lets Show slide the bar in; where Show declines, the bar
        // simply stays down here.
        Transform.LocalPosition = posHidden.ToVector3();
        // Comes before the text update, which reads the visible flag to decide on the finger.
        Show();
        UpdateHeroButtonText();
        // Kept in fields because unsubscribing needs the same delegate; a lambda written again in
        // OnDestroy would not match.
        heroUnlockedHandler = _ => UpdateHeroButtonText();
        coinsHandler = _ => UpdateHeroButtonText();
        MetaEngine.OnHeroUnlocked += heroUnlockedHandler;
        MetaEngine.OnCoinsUpdated += coinsHandler;
    }

    protected override void OnDestroy()
    {
        MetaEngine.OnHeroUnlocked -= heroUnlockedHandler;
        MetaEngine.OnCoinsUpdated -= coinsHandler;
        base.OnDestroy();
    }

    /// <summary>The first tutorial level keeps the bar away, so nothing distracts from the first fling.</summary>
    public void Show()
    {
        if (GameEngine.instance is { isTutorialOne: true })
        {
            return;
        }
        visible = true;
        SlideTo(posVisible.Y);
    }

    public void Hide()
    {
        if (!visible)
        {
            return;
        }
        visible = false;
        tutorialHero?.GameObject.SetActive(false);
        SlideTo(posHidden.Y);
    }

    public void UpdateHeroButtonText()
    {
        if (MetaEngine.instance is not { } meta)
        {
            return;
        }
        if (textHeroButton is not null)
        {
            textHeroButton.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", meta.heroesUnlocked, meta.heroesTotal);
        }
        // The count is checked first, so no price is asked for once all heroes are unlocked.
        var buyable = meta.heroesUnlocked < meta.heroesTotal &&
            MetaEngine.coins >= DataEconomy.instance.GetPriceCoinsHeroRandom(meta.heroesUnlocked);
        heroNotification?.SetActive(buyable);
        // The finger shows only while exactly one hero is unlocked, the next is affordable and the
        // hero view's tutorial has not been seen.
        tutorialHero?.GameObject.SetActive(buyable && meta.heroesUnlocked == 1 && visible && !ViewHeroes.heroTutorialSeen);
    }

    public void OnHeroButtonClicked()
    {
        AudioManager.instance?.PlaySfxButton();
        tutorialHero?.GameObject.SetActive(false);
        OpenHeroView();
    }

    public void OnLevelsButtonClicked()
    {
        AudioManager.instance?.PlaySfxButton();
        OpenHeroView();
    }

    private static void OpenHeroView() => UIManager.instance?.viewHeroes?.Open();

    private void SlideTo(float y)
    {
        // A slide may still be running when the direction changes; without this, two tweens would
        // pull the bar to different heights.
        Tweens.Cancel(GameObject);
        Tweens.MoveLocalY(Transform, y, SLIDE_SECONDS).SetEase(Ease.OutExpo).SetIgnoreTimeScale();
    }
}
