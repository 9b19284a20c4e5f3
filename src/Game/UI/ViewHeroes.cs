/*
 * Runs the hero shop: opening it stops the level's physics, fills the carousel on first use and
 * scrolls to the selected hero. From then on Update redraws the buttons each frame from the cage
 * nearest the centre, the coin balance and the unlock counts. Buying and the roulette both end in
 * Unlock, the roulette having taken its coins beforehand. While the roulette runs, the randomizing
 * flag keeps the button refresh, the scroll callback and the back key out of its way. Coins from a
 * video reach the balance through MetaEngine, whose event scrolls the coin panel.
 */
using System.Collections;
using System.Globalization;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The hero view: a looping carousel of cages over the standing-still level, where the centred hero is
/// bought for the direct price or selected, a roulette wins a random locked hero for the lower price, and a
/// rewarded video pays coins.
/// </summary>
public class ViewHeroes : UIView
{
    public const float ROULETTE_FIRST_WAIT = 0.1f;
    public const float ROULETTE_WAIT_STEP = 0.01f;
    public const float ROULETTE_SETTLE = 0.2f;

    /// <summary>The player has closed the view or run a roulette since the program started.</summary>
    public static bool heroTutorialSeen;

    public ScorePanel? panelCoins;
    public Text? textRescued;
    public RectTransform? selected;
    public Button? unlockButton;
    public Button? selectButton;
    public Button? closeButton;
    public Button? buttonRandom;
    public Text? textPrice;
    public Text? textPriceRandom;
    public ScrollSnap? scrollSnapper;
    public HeroSelectorItem? prefabItem;
    /// <summary>Builds a fresh cage like <see cref="prefabItem"/> under the given list; the scene builder sets it.</summary>
    public Func<Transform, HeroSelectorItem>? itemFactory;
    public readonly List<HeroSelectorItem> items = new();
    public TutorialFinger? tutorialRandom;
    public VideoAdButton? buttonVideoAd;
    public Text? textVideoCoins;
    public List<Text> textVideoCoinsRewards = new();
    public RewardAnimator? animatorCoinReward;
    public AudioSource? sfxHeroCageChange;

    /// <summary>
    /// True from the roulette's start until its hero is unlocked; Update and
    /// OnScrollSelectionChanged then leave the buttons alone, so those the roulette has hidden stay
    /// hidden.
    /// </summary>
    public bool randomizing;

    private EventSystem? eventSystem;
    // The prices last written, so the every-frame refresh only formats a number when it changes.
    private int shownPrice = -1;
    /// <summary>
    /// Starts at -1 so that the first real price, even 0, differs and gets written.
    /// </summary>
    private int shownPriceRandom = -1;
    /// <summary>
    /// Kept in a field so that OnDisable removes the very delegate OnEnable added; it is created in
    /// Awake, which has to run before either.
    /// </summary>
    private Action<int>? coinsHandler;

    /// <summary>The back key waits for a running roulette: its coins are spent and its hero is not yet unlocked.</summary>
    public override bool IgnoreBackButton => randomizing;

    private static MetaEngine Meta => MetaEngine.instance!;

    private static DataEconomy Economy => DataEconomy.instance;

    /// <summary>
    /// Depends on how many heroes are unlocked, so it may change with each unlock; read it before
    /// unlocking when the old price is the one to charge.
    /// </summary>
    private int priceUnlock => Economy.GetPriceCoinsHeroUnlock(Meta.heroesUnlocked);

    private int priceRandom => Economy.GetPriceCoinsHeroRandom(Meta.heroesUnlocked);

    protected override void Awake()
    {
        coinsHandler = _ => panelCoins?.UpdateScoreScroll(MetaEngine.coins);
        prefabItem?.GameObject.SetActive(false);
    }

    protected override void OnEnable() => MetaEngine.OnCoinsUpdated += coinsHandler;

    protected override void OnDisable() => MetaEngine.OnCoinsUpdated -= coinsHandler;

    protected override void Start()
    {
        eventSystem = EventSystem.Current;
        UpdateCentred();
    }

    protected override void Update()
    {
        if (!randomizing && scrollSnapper is not null && items.Count > 0)
        {
            // Polled each frame, so a change of balance or price shows up without an event of its
            // own.
            UpdateButtons(GetItem(scrollSnapper.GetNearestPanel()));
        }
    }

    public override void Open()
    {
        base.Open();
        GameEngine.instance?.SetPhysicsSimulationEnabled(false);
        // The cages outlive a close, so a later opening only refreshes their state and does not
        // add them twice.
        if (items.Count == 0)
        {
            PopulateList();
        }
        for (var i = 0; i < items.Count; i++)
        {
            items[i].UpdateState();
            if (items[i].isSelected)
            {
                StartRoutine(ScrollToNextFrame(i));
            }
        }
        UpdateRescuedCounter();
        panelCoins?.UpdateScore(MetaEngine.coins, false);
        buttonVideoAd?.AddCap(VideoAds.PLACEMENT_COINS_HERO, Economy.heroVideoAdCap);
        UpdateVideoAdButton();
    }

    /// <summary>
    /// Physics stopped in Open starts again here and not in Close, so leaving the view has to go
    /// through this method; the back key does so through OnBackButton.
    /// </summary>
    public override void OnClose()
    {
        PlayButtonSound();
        heroTutorialSeen = true;
        Close();
        GameEngine.instance?.SetPhysicsSimulationEnabled(true);
    }

    /// <summary>Every hero of the catalogue in its own cage, in catalogue order; built once per scene.</summary>
    public void PopulateList()
    {
        var template = prefabItem!;
        var heroes = HeroObject.LoadAll().OrderBy(h => h.order).ToList();
        for (var i = 0; i < heroes.Count; i++)
        {
            // The first hero takes the template cage itself and the others come from itemFactory,
            // which therefore must be set as soon as there are two heroes.
            var item = i == 0 ? template : itemFactory!(template.Transform.Parent!);
            item.Init(heroes[i]);
            item.GameObject.SetActive(true);
            items.Add(item);
        }
        template.GameObject.SetActive(true);
    }

    /// <summary>
    /// The index must lie within the list; callers check that it is not empty before passing on a
    /// scroller position.
    /// </summary>
    public HeroSelectorItem GetItem(int index) => items[index];

    /// <summary>A uniformly random cage whose hero is locked; -1 when every hero is free.</summary>
    public int GetRandomItem()
    {
        var locked = 0;
        foreach (var item in items)
        {
            locked += item.isUnlocked ? 0 : 1;
        }
        if (locked == 0)
        {
            return -1;
        }
        var pick = Device.Random.Range(0, locked);
        for (var i = 0; i < items.Count; i++)
        {
            // The pick goes down only at locked cages, because && skips the decrement for unlocked
            // ones. With cages unlocked, locked, locked and a pick of 1, index 1 lowers it to 0
            // and index 2 is returned.
            if (!items[i].isUnlocked && pick-- == 0)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// A locked cage shows the unlock button, greyed out when coins are short; an unlocked one
    /// shows either the selected mark or the select button.
    /// </summary>
    public void UpdateButtons(HeroSelectorItem item)
    {
        var coins = MetaEngine.coins;
        var heroSelected = item.isSelected;
        var heroUnlocked = item.isUnlocked;
        selected?.GameObject.SetActive(heroSelected);
        selectButton?.GameObject.SetActive(heroUnlocked && !heroSelected);
        if (unlockButton is not null)
        {
            unlockButton.GameObject.SetActive(!heroUnlocked);
            unlockButton.Interactable = coins >= priceUnlock;
        }
        SetNumber(textPrice, priceUnlock, ref shownPrice);
        SetNumber(textPriceRandom, priceRandom, ref shownPriceRandom);
        var randomShown = Meta.heroesLocked > 0;
        var randomInteractable = coins >= priceRandom;
        if (buttonRandom is not null)
        {
            buttonRandom.Interactable = randomInteractable;
            buttonRandom.GameObject.SetActive(randomShown);
        }
        // The finger points at the roulette only while exactly one hero is unlocked and the
        // roulette is affordable, and no more once heroTutorialSeen is set.
        tutorialRandom?.GameObject.SetActive(Meta.heroesUnlocked == 1 && randomInteractable && randomShown && !heroTutorialSeen);
    }

    public void OnScrollSelectionChanged(int index)
    {
        // The roulette plays the cage sound itself at each step, so reacting here as well would
        // double it and bring the hidden buttons back.
        if (randomizing || index < 0 || index >= items.Count)
        {
            return;
        }
        AudioManager.instance?.PlaySfx(sfxHeroCageChange, false);
        UpdateButtons(items[index]);
    }

    public void OnUnlock()
    {
        PlayButtonSound();
        var item = CentredItem();
        // Read once, so the amount checked is the amount charged.
        var price = priceUnlock;
        if (item is not null && MetaEngine.coins >= price)
        {
            Unlock(item, price);
        }
    }

    /// <summary>
    /// Shared by the direct purchase and the roulette, which passes 0 because its price is already
    /// spent. The hero is unlocked and selected before the cage, buttons and counter are refreshed,
    /// since these read the new state.
    /// </summary>
    public void Unlock(HeroSelectorItem item, int price)
    {
        var id = item.heroObject!.id;
        Meta.UnlockHero(id, price);
        MetaEngine.SelectHero(id);
        item.OnUnlock();
        UpdateButtons(item);
        UpdateRescuedCounter();
        HoldCloseButton(2f);
    }

    public void OnSelect()
    {
        PlayButtonSound();
        // Does nothing when no cage is centred or the cage has no hero yet.
        if (CentredItem() is not { heroObject: { } hero } item)
        {
            return;
        }
        MetaEngine.SelectHero(hero.id);
        item.OnSelect();
        UpdateButtons(item);
        HoldCloseButton(1f);
    }

    public void OnRandom()
    {
        PlayButtonSound();
        var price = priceRandom;
        // Both checks come before the coins are spent, so nothing is charged when no locked hero
        // is left. The index drawn here is only a test; Roulette draws the one that counts.
        if (MetaEngine.coins < price || GetRandomItem() < 0)
        {
            return;
        }
        MetaEngine.SpendCoins(price);
        StartRoutine(Roulette());
    }

    /// <summary>Two full turns and on to the target, each step a little slower than the last.</summary>
    private IEnumerator Roulette()
    {
        buttonRandom?.GameObject.SetActive(false);
        tutorialRandom?.GameObject.SetActive(false);
        heroTutorialSeen = true;
        selectButton?.GameObject.SetActive(false);
        unlockButton?.GameObject.SetActive(false);
        selected?.GameObject.SetActive(false);
        // Presses stay off for the whole spin and come back on at the very end, after the prize is
        // unlocked.
        SetEventSystemEnabled(false);
        randomizing = true;
        var target = GetRandomItem();
        // With target 2, 10 cages and cage 7 centred this gives 2 + 20 - 7 = 15 steps, and 15
        // forward from 7 wraps round to 2. The result lies between count + 1 and 3 * count - 1, so
        // the carousel makes at least one whole turn.
        var steps = RouletteSteps(target, items.Count, scrollSnapper!.CenteredPanel);
        var delay = ROULETTE_FIRST_WAIT;
        for (var step = 0; step < steps; step++)
        {
            scrollSnapper.GoToNextPanel();
            AudioManager.instance?.PlaySfx(sfxHeroCageChange, false);
            yield return new WaitForSeconds(delay);
            // Fifteen steps wait 0.10, 0.11 and so on up to 0.24 seconds, 2.55 in all before the
            // settling pause.
            delay += ROULETTE_WAIT_STEP;
        }
        yield return new WaitForSeconds(ROULETTE_SETTLE);
        // Redraws the buttons itself, as Update is still held back by the flag cleared on the next
        // line.
        Unlock(items[target], 0);
        randomizing = false;
        SetEventSystemEnabled(true);
    }

    /// <summary>Forward steps from the centred cage that pass two full turns and stop on the target.</summary>
    public static int RouletteSteps(int target, int count, int centred) => target + 2 * count - centred;

    public void OnCoinsAdd()
    {
        PlayButtonSound();
        if (VideoAds.instance is { } ads)
        {
            // The outcome arrives later in OnVideoRewarded; without an ad front the press only
            // makes its sound.
            ads.ShowRewarded(VideoAds.PLACEMENT_COINS_HERO, OnVideoRewarded, null);
        }
    }

    /// <summary>The rewarded video ended: a full view counts against the day's cap and pays once the flying coin lands.</summary>
    public void OnVideoRewarded(bool rewarded)
    {
        Log.Info($"Video reward coins {rewarded}");
        if (rewarded)
        {
            // Counted before the button is refreshed below, so that the refresh sees the new view.
            buttonVideoAd?.adCapper?.AddView();
            PayVideoReward();
        }
        UpdateVideoAdButton();
    }

    /// <summary>A view closed while the video played has no coin to fly, so it pays at once: the video was watched.</summary>
    private void PayVideoReward()
    {
        if (animatorCoinReward is null || !GameObject.ActiveInHierarchy)
        {
            MetaEngine.AddCoins(Economy.heroVideoAdCoins);
            return;
        }
        animatorCoinReward.GameObject.SetActive(true);
        StartRoutine(animatorCoinReward.RunAnimation(() =>
        {
            // Paid from the animation's callback, so the coin counter starts to scroll only then.
            MetaEngine.AddCoins(Economy.heroVideoAdCoins);
            UpdateVideoAdButton();
        }));
    }

    public void UpdateRescuedCounter()
    {
        if (textRescued is not null)
        {
            textRescued.Content = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Meta.heroesUnlocked, Meta.heroesTotal);
        }
    }

    public void UpdateVideoAdButton()
    {
        buttonVideoAd?.UpdateState();
        var reward = string.Format(CultureInfo.InvariantCulture, "+{0}", Economy.heroVideoAdCoins);
        if (textVideoCoins is not null)
        {
            textVideoCoins.Content = reward;
        }
        foreach (var text in textVideoCoinsRewards)
        {
            text.Content = reward;
        }
    }

    /// <summary>
    /// Run by name through Schedule, at the end of the wait HoldCloseButton sets.
    /// </summary>
    public void ShowCloseButton()
    {
        closeButton?.GameObject.SetActive(true);
        buttonRandom?.GameObject.SetActive(Meta.heroesLocked > 0);
    }

    private void HoldCloseButton(float seconds)
    {
        closeButton?.GameObject.SetActive(false);
        // Drops an earlier wait, so the newest one decides: selecting at 0 and again at 0.5
        // seconds brings the button back at 1.5, not at 1.
        CancelScheduled(nameof(ShowCloseButton));
        Schedule(nameof(ShowCloseButton), seconds);
    }

    private IEnumerator ScrollToNextFrame(int index)
    {
        // Lets one frame pass before the scroller is asked to move.
        yield return null;
        scrollSnapper?.GoToPanel(index);
    }

    private void UpdateCentred()
    {
        if (scrollSnapper is not null && items.Count > 0)
        {
            UpdateButtons(GetItem(scrollSnapper.CenteredPanel));
        }
    }

    /// <summary>
    /// Null without a scroller or before the list is filled, which OnUnlock and OnSelect treat as
    /// nothing to do.
    /// </summary>
    private HeroSelectorItem? CentredItem() =>
        scrollSnapper is not null && items.Count > 0 ? GetItem(scrollSnapper.CenteredPanel) : null;

    private void SetEventSystemEnabled(bool enabled)
    {
        if (eventSystem is not null)
        {
            eventSystem.Enabled = enabled;
        }
    }

    private static void SetNumber(Text? text, int value, ref int shown)
    {
        // The number is remembered only once it has really been written, so a missing text leaves
        // the remembered value untouched.
        if (text is not null && value != shown)
        {
            text.Content = value.ToString(CultureInfo.InvariantCulture);
            shown = value;
        }
    }

    private static void PlayButtonSound() => AudioManager.instance?.PlaySfxButton();
}
