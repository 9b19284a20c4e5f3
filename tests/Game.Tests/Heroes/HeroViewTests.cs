/*
 * Drives the hero view inside a running attempt and checks its prices, unlocking, random draw,
 * selection, rewarded videos and the bottom bar that opens it. Tests go through Attempt, which
 * seeds the stored player data and starts the level, and most then use Open and Centre to bring
 * one hero to the middle. Item indices start at 0 while hero ids start at 1, so index 2 is Hero3.
 * Purchases charge and take effect in the call itself, while the roulette, the animations and the
 * videos need the host to step on.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class HeroViewTests
{
    /// <summary>
    /// The number of cages the view builds; HEROES - 1 is therefore the index of the last one.
    /// </summary>
    private const int HEROES = 12;

    /// <summary>An attempt of level 4 with these heroes owned and coins in the purse, the view not yet opened.</summary>
    private static UIManager Attempt(GameFixture fixture, int coins, params int[] owned)
    {
        GameFixture.StampCurrentVersion();
        PlayerData.SetProgress("", 4);
        PlayerData.SetCoins(coins);
        foreach (var order in owned)
        {
            PlayerData.SetHeroState($"Hero{order}", PlayerData.HERO_UNLOCKED);
        }
        // This flag is static and closing a view sets it, so a test that ran earlier would
        // otherwise suppress the tutorial finger here.
        ViewHeroes.heroTutorialSeen = false;
        // Writing hero states does not recount them, so the counters are refreshed by hand if a
        // MetaEngine already exists.
        MetaEngine.instance?.UpdateHeroCounters();
        fixture.StartAttempt();
        fixture.Host.Step(2);
        return UIManager.instance!;
    }

    /// <summary>
    /// The three frames let the opened view build and lay out its items before a test reads them.
    /// </summary>
    private static ViewHeroes Open(GameFixture fixture, UIManager hud)
    {
        var view = hud.viewHeroes!;
        view.Open();
        fixture.Host.Step(3);
        return view;
    }

    /// <summary>
    /// Scrolls as the player would and waits for the snap to finish, failing if it has not settled
    /// within the limit. The extra step gives the view a frame to update its buttons for the newly
    /// centred hero.
    /// </summary>
    private static HeroSelectorItem Centre(GameFixture fixture, ViewHeroes view, int index)
    {
        view.scrollSnapper!.GoToPanel(index);
        Assert.True(fixture.Host.RunUntil(() => view.scrollSnapper.IsSettled, 3f));
        fixture.Host.Step();
        return view.GetItem(index);
    }

    /// <summary>
    /// The pattern also fails on a null button, so a missing button counts as not shown.
    /// </summary>
    private static bool Shown(Button? button) => button is { GameObject.ActiveInHierarchy: true };

    /// <summary>
    /// Prices depend on how many heroes are owned: one gives 200 direct and 100 random, three give
    /// 400 and 200. The rows sit on the edges: 99 buys nothing, exactly 100 allows the draw,
    /// exactly 200 allows both, and 250 with three owned covers only the draw.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, 99, "200", "100", false, false)]
    [InlineData(new[] { 1 }, 100, "200", "100", false, true)]
    [InlineData(new[] { 1 }, 200, "200", "100", true, true)]
    [InlineData(new[] { 1, 2, 3 }, 250, "400", "200", false, true)]
    public void PricesComeFromTheEconomyAndTheButtonsWaitForEnoughCoins(int[] owned, int coins, string direct, string random,
        bool canUnlock, bool canDraw)
    {
        using var fixture = new GameFixture();
        var view = Open(fixture, Attempt(fixture, coins, owned));
        // The last hero is caged in every row, so the unlock button applies to it.
        Centre(fixture, view, HEROES - 1);

        Assert.Equal(direct, view.textPrice!.Content);
        Assert.Equal(random, view.textPriceRandom!.Content);
        Assert.Equal(canUnlock, view.unlockButton!.Interactable);
        Assert.Equal(canDraw, view.buttonRandom!.Interactable);
        // The finger points at the draw only while a single hero is owned and the draw can be
        // paid.
        Assert.Equal(owned.Length == 1 && canDraw, view.tutorialRandom!.GameObject.ActiveSelf);
        Assert.Equal($"{owned.Length}/{HEROES}", view.textRescued!.Content);
    }

    /// <summary>Each buy button's price reads against the button's face: it stands apart in lightness, or in hue where both have a colour.</summary>
    [Theory]
    [InlineData("ButtonUnlock")]
    [InlineData("ButtonRandom")]
    [InlineData("ButtonVideoAd")]
    public void APriceStandsOutFromItsButton(string name)
    {
        using var fixture = new GameFixture();
        var view = Open(fixture, Attempt(fixture, 1000, 1));
        Centre(fixture, view, 1);
        var button = ScreenTaps.Find(name, view);
        var price = button.GetComponentsInChildren<Text>().Single(t => t.Name is "Price" or "Reward");
        var face = button.Transform.Find("Face")!.GameObject.GetComponent<Image>()!;

        var (priceHue, priceSaturation, priceLightness) = Hsl(price.Color);
        var (faceHue, faceSaturation, faceLightness) = Hsl(face.Color);
        // Hue is a circle, so the shorter way round counts: 350 and 10 degrees are 20 apart, not
        // 340.
        var hueApart = MathF.Min(MathF.Abs(priceHue - faceHue), 360f - MathF.Abs(priceHue - faceHue));

        // A lightness gap of 0.3 is enough alone. Hue counts only when both colours are saturated
        // above 0.3, because the hue of a near-grey can hardly be seen.
        Assert.True(MathF.Abs(priceLightness - faceLightness) >= 0.3f || (priceSaturation > 0.3f && faceSaturation > 0.3f && hueApart >= 30f),
            $"the price's {price.Color} melts into the button's {face.Color}");
    }

    /// <summary>
    /// Converts RGB to hue in degrees from 0 up to 360, with saturation and lightness from 0 to 1
    /// for channels in that range. For (1, 0, 0.5) the chroma is 1 and the lightness 0.5; the red
    /// branch gives -0.5, so the hue is -30 + 360 = 330 and the saturation 1.
    /// </summary>
    private static (float Hue, float Saturation, float Lightness) Hsl(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var lightness = (max + min) / 2f;
        var chroma = max - min;
        // Greys have no hue, and returning here avoids dividing by a zero chroma, as well as by
        // the zero saturation divisor of pure black and white.
        if (chroma == 0f)
        {
            return (0f, 0f, lightness);
        }
        var hue = max == c.R ? (c.G - c.B) / chroma % 6f : max == c.G ? (c.B - c.R) / chroma + 2f : (c.R - c.G) / chroma + 4f;
        // Adding 360 before the remainder lifts the negative hues of the red branch into range.
        return ((hue * 60f + 360f) % 360f, chroma / (1f - MathF.Abs(2f * lightness - 1f)), lightness);
    }

    [Fact]
    public void WithoutEnoughCoinsNeitherTheUnlockNorTheDrawTakesAnything()
    {
        using var fixture = new GameFixture();
        var view = Open(fixture, Attempt(fixture, 99, 1));
        var item = Centre(fixture, view, 2);

        // The handlers are called directly, past the disabled buttons, so they have to check the
        // price themselves. 99 coins is one short of the draw price with one hero owned.
        view.OnUnlock();
        view.OnRandom();
        fixture.Host.Step(30);

        Assert.Equal(99, MetaEngine.coins);
        Assert.False(view.randomizing);
        // The first item is the owned Hero1, so it is left out.
        Assert.All(view.items.Skip(1), i => Assert.False(i.isUnlocked));
        Assert.False(item.isSelected);
    }

    [Fact]
    public void ADirectUnlockTakesTheDirectPriceAndDressesTheHeroAtOnce()
    {
        using var fixture = new GameFixture();
        var view = Open(fixture, Attempt(fixture, 500, 1));
        var item = Centre(fixture, view, 2);
        var player = Player.instance!;

        view.OnUnlock();

        // With one hero owned the direct price is 200, so 500 leaves 300. No frame has run since
        // the call, so the payment, the unlock and the change of hero cannot wait for the
        // animation.
        Assert.Equal(300, MetaEngine.coins);
        Assert.True(item.isUnlocked);
        Assert.True(item.isSelected);
        Assert.Equal("Hero3", player.hero!.id);
        Assert.Equal(2, MetaEngine.instance!.heroesUnlocked);
        // The close button stays away while the unlock plays and is back by the time 170 frames
        // have passed.
        Assert.False(Shown(view.closeButton));
        fixture.Host.Step(170);
        Assert.True(Shown(view.closeButton));
        Assert.True(item.fxSelected!.ActiveSelf);
        Assert.False(item.cage!.ActiveSelf);
    }

    /// <summary>
    /// The flying and standing pictures exclude each other, and the sprite name is matched without
    /// its frame number because the animation may be on any frame.
    /// </summary>
    private static bool Flies(HeroSelectorItem item, string heroLib) =>
        item.flight!.ActiveSelf && !item.standing!.ActiveSelf &&
        item.flight.GetComponent<Image>()!.SpriteName!.StartsWith($"Heroes/{heroLib}/Fly/Fly", StringComparison.Ordinal);

    [Fact]
    public void SelectingAnotherHeroTurnsTheOldOneBackToTheUnlockedLookAndTheNewOneFlies()
    {
        using var fixture = new GameFixture();
        // Both heroes are owned and the purse is empty, so the switch has to work without a
        // payment.
        var view = Open(fixture, Attempt(fixture, 0, 1, 2));
        var first = view.GetItem(0);
        Assert.True(first.isSelected);
        Assert.True(first.fxSelected!.ActiveSelf);
        Assert.True(Flies(first, "hero-round"));
        var second = Centre(fixture, view, 1);
        // Centring an owned hero does not select it: it still stands, and the select button is
        // offered.
        Assert.True(second.standing!.ActiveSelf);
        Assert.False(second.flight!.ActiveSelf);
        Assert.True(Shown(view.selectButton));

        view.OnSelect();

        Assert.Equal("Hero2", PlayerData.GetCurrentHero());
        Assert.Equal("Hero2", Player.instance!.hero!.id);
        // The icon on the bottom bar must follow the selection along with the stored hero and the
        // player in the level.
        var barPicture = UIManager.instance!.panelButtonsBottom!.Transform.Find("ButtonHeroes/Icon")!.GetComponent<Image>()!;
        Assert.Equal("hero-horns-body", barPicture.SpriteName);
        Assert.False(first.fxSelected.ActiveSelf);
        Assert.True(first.cape!.ActiveSelf);
        Assert.True(first.standing!.ActiveSelf);
        Assert.False(first.flight!.ActiveSelf);
        Assert.True(Tweens.IsTweening(first.hero!), "the freed hero should float");
        // The old hero changes its look at once, but the new one's selected look is checked only
        // after its animation has had time to play.
        fixture.Host.Step(130);
        Assert.True(second.fxSelected!.ActiveSelf);
        Assert.True(Flies(second, "hero-horns"));
        Assert.False(Shown(view.selectButton));
        Assert.True(view.selected!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// All rows fit 2 * count + target - centred. The first is 20 + 7 - 3 = 24; in the last the
    /// target lies behind the centre, so 12 + 2 - 5 = 9 steps, less than two full turns.
    /// </summary>
    [Theory]
    [InlineData(7, 10, 3, 24)]
    [InlineData(0, 6, 0, 12)]
    [InlineData(2, 6, 5, 9)]
    public void TheRouletteTurnsTwiceAndStopsOnTheTarget(int target, int count, int centred, int steps)
    {
        Assert.Equal(steps, ViewHeroes.RouletteSteps(target, count, centred));
        // Confirms the landing place separately: from 5, nine steps over six panels give 14 % 6 =
        // 2.
        Assert.Equal((centred + steps) % count, target);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    public void TheDrawTakesOnlyTheRandomPriceAndFreesTheOneHeroStillCaged(int caged)
    {
        using var fixture = new GameFixture();
        // Leaving a single hero caged makes the outcome of the random draw certain.
        var owned = Enumerable.Range(1, HEROES).Where(o => o != caged).ToArray();
        var view = Open(fixture, Attempt(fixture, 1000, owned));
        var price = DataEconomy.instance.GetPriceCoinsHeroRandom(owned.Length);

        view.OnRandom();

        // The price is taken when the draw starts; the same check after the roulette stops shows
        // that it is not taken twice.
        Assert.Equal(1000 - price, MetaEngine.coins);
        Assert.True(view.randomizing);
        Assert.True(ViewHeroes.heroTutorialSeen);
        Assert.True(fixture.Host.RunUntil(() => !view.randomizing, 10f), "the roulette never stopped");
        Assert.Equal(1000 - price, MetaEngine.coins);
        Assert.Equal($"Hero{caged}", PlayerData.GetCurrentHero());
        // The panel the roulette stops on must be that of the hero who was freed, not merely any
        // panel.
        Assert.Equal(view.items.FindIndex(i => i.heroObject!.id == $"Hero{caged}"), view.scrollSnapper!.CenteredPanel);
        // Input must be working again once the roulette is over, or the player could press
        // nothing.
        Assert.True(EventSystem.Current!.Enabled);
    }

    [Fact]
    public void TheDrawPicksEveryCagedHeroAndNeverAnOwnedOne()
    {
        using var fixture = new GameFixture();
        var view = Open(fixture, Attempt(fixture, 0, 1, 3, 5, 7, 9, 11));

        // GetRandomItem only picks an index, so it can be called 300 times with no coins. With six
        // caged heroes and even odds, the chance of missing one in that many picks is negligible.
        var picks = Enumerable.Range(0, 300).Select(_ => view.GetItem(view.GetRandomItem()).heroObject!.id).ToHashSet();

        Assert.Equal(new HashSet<string> { "Hero2", "Hero4", "Hero6", "Hero8", "Hero10", "Hero12" }, picks);
    }

    [Fact]
    public void WithEveryHeroFreeTheDrawIsHiddenAndDoesNothing()
    {
        using var fixture = new GameFixture();
        // The purse holds plenty, so only the lack of caged heroes can explain the missing badge
        // and button.
        var hud = Attempt(fixture, 1000, Enumerable.Range(1, HEROES).ToArray());
        Assert.False(hud.panelButtonsBottom!.heroNotification!.ActiveSelf);
        var view = Open(fixture, hud);

        Assert.False(Shown(view.buttonRandom));
        // -1 stands for no hero left to draw and is not an index for GetItem.
        Assert.Equal(-1, view.GetRandomItem());
        view.OnRandom();
        Assert.False(view.randomizing);
        Assert.Equal(1000, MetaEngine.coins);
    }

    [Fact]
    public void TheLevelStandsStillWhileTheViewIsOpenAndTheBackKeyClosesIt()
    {
        using var fixture = new GameFixture();
        var view = Open(fixture, Attempt(fixture, 0, 1));
        // Script mode takes physics out of the fixed update, which is what holds the level still;
        // closing must restore FixedUpdate or the level would stay frozen.
        Assert.Equal(SimulationMode2D.Script, Physics2D.SimulationMode);
        Assert.Equal(1, DialogStack.instance!.Count);

        ScreenTaps.PressBack(fixture.Host);

        Assert.False(view.GameObject.ActiveSelf);
        Assert.Equal(SimulationMode2D.FixedUpdate, Physics2D.SimulationMode);
        Assert.Equal(0, DialogStack.instance.Count);
        // Closing the view marks the tutorial as seen even when nothing was bought.
        Assert.True(ViewHeroes.heroTutorialSeen);
    }

    [Fact]
    public void TheBackKeyWaitsForARunningRouletteSoItsHeroIsNotLost()
    {
        using var fixture = new GameFixture();
        var view = Open(fixture, Attempt(fixture, 100, 1));
        view.OnRandom();

        // The draw is already paid for at this point, so the key press must leave the view open
        // until the hero is granted; the same key closes it afterwards.
        ScreenTaps.PressBack(fixture.Host);
        Assert.True(view.GameObject.ActiveSelf);
        Assert.True(fixture.Host.RunUntil(() => !view.randomizing, 10f));
        Assert.Equal(2, MetaEngine.instance!.heroesUnlocked);
        ScreenTaps.PressBack(fixture.Host);
        Assert.False(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheCagesAreBuiltOnceAndReopeningOnlyRefreshesThem()
    {
        using var fixture = new GameFixture();
        var hud = Attempt(fixture, 0, 1);
        var view = Open(fixture, hud);
        // The list is copied because view.items would otherwise be compared with itself after
        // reopening.
        var cages = view.items.ToList();
        Assert.Equal(Enumerable.Range(1, HEROES).Select(o => $"Hero{o}"), cages.Select(c => c.heroObject!.id));
        view.OnClose();
        // Hero4 is freed behind the view's back, so its open cage and the 2/12 count can only come
        // from a refresh on reopening.
        PlayerData.SetHeroState("Hero4", PlayerData.HERO_UNLOCKED);
        MetaEngine.instance!.UpdateHeroCounters();

        Open(fixture, hud);

        Assert.Equal(cages, view.items);
        Assert.False(view.items[3].cage!.ActiveSelf);
        Assert.Equal($"2/{HEROES}", view.textRescued!.Content);
    }

    /// <summary>
    /// A video that is watched to the end adds 30 coins to the 10 in the purse and counts as one
    /// view for the cap; a broken-off one does neither.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 30)]
    public void ARewardedVideoPaysOnlyWhenWatchedToTheEnd(bool rewarded, int paid)
    {
        using var fixture = new GameFixture();
        var view = Open(fixture, Attempt(fixture, 10, 1));
        // Capturing starts before the callback, so that its log message is caught.
        using var log = Log.Capture();

        view.OnVideoRewarded(rewarded);
        fixture.Host.Step(180);

        Assert.Equal(10 + paid, MetaEngine.coins);
        Assert.Contains(log.Entries, e => e.Message == $"Video reward coins {rewarded}");
        Assert.Equal("+30", view.textVideoCoins!.Content);
        Assert.Equal(rewarded ? 1 : 0, view.buttonVideoAd!.adCapper!.views);
    }

    [Fact]
    public void TheVideoButtonWaitsForAVideoAndAWatchedOnePaysItsCoins()
    {
        // The in-game network fills only some loads; these dice always fill.
        Device.Random = new LowDice();
        try
        {
            using var fixture = new GameFixture();
            var view = Open(fixture, Attempt(fixture, 10, 1));
            var button = view.buttonVideoAd!.GetComponent<Button>()!;
            Assert.False(button.Interactable);

            // Before InitAds there is no video to show; the button becomes usable only after the
            // load time, with 0.1 seconds to spare.
            VideoAds.instance!.InitAds();
            fixture.Host.AdvanceSeconds(AdNetworkSettings.instance.loadSeconds + 0.1f);
            Assert.True(button.Interactable);
            view.OnCoinsAdd();

            // Coins arrive when the video ends, not on the press, so the wait covers its full
            // length and a margin: 10 + 30 = 40.
            Assert.True(fixture.Host.RunUntil(() => MetaEngine.coins == 40, AdNetworkSettings.instance.adSeconds + 5f), "the video never paid");
            Assert.Equal(1, view.buttonVideoAd.adCapper!.views);
        }
        finally
        {
            // Device.Random is static, so the fixed dice must not stay behind for other tests.
            Device.Random = new SeededRandom();
        }
    }

    /// <summary>
    /// The badge needs only enough coins for a draw. The finger also needs a single owned hero, so
    /// 150 coins with two owned shows the badge alone.
    /// </summary>
    [Theory]
    [InlineData(99, new[] { 1 }, false, false)]
    [InlineData(100, new[] { 1 }, true, true)]
    [InlineData(150, new[] { 1, 2 }, true, false)]
    public void TheBottomBarCountsTheHeroesAndNudgesWhenOneCanBeBought(int coins, int[] owned, bool badge, bool finger)
    {
        using var fixture = new GameFixture();
        var bar = Attempt(fixture, coins, owned).panelButtonsBottom!;
        fixture.Host.Step(60);

        Assert.Equal($"{owned.Length}/{HEROES}", bar.textHeroButton!.Content);
        Assert.Equal(badge, bar.heroNotification!.ActiveSelf);
        Assert.Equal(finger, bar.tutorialHero!.GameObject.ActiveSelf);
        Assert.True(bar.visible);
    }

    [Fact]
    public void AimingSlidesTheBarAwayAndItsHeroButtonOpensTheView()
    {
        using var fixture = new GameFixture();
        var hud = Attempt(fixture, 0, 1);
        var bar = hud.panelButtonsBottom!;

        // Calls the handler for the start of a swipe directly, without a real drag.
        hud.TrajectoryControls_OnSwipeStart();
        Assert.False(bar.visible);
        // The click handler must open the view even though the bar has just been sent away.
        bar.OnHeroButtonClicked();
        fixture.Host.Step();

        Assert.True(hud.viewHeroes!.GameObject.ActiveSelf);
        Assert.Equal(HEROES, hud.viewHeroes.items.Count);
    }

    /// <summary>
    /// A random source that gives the lowest value for each range and 0 for Value, making
    /// chance-based loads repeatable. NewGuid still returns fresh ids, so things told apart by them
    /// stay distinct.
    /// </summary>
    private sealed class LowDice : IRandomSource
    {
        public int Range(int minInclusive, int maxExclusive) => minInclusive;

        public float Range(float minInclusive, float maxInclusive) => minInclusive;

        public float Value => 0f;

        public Guid NewGuid() => Guid.NewGuid();
    }
}
