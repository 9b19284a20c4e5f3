/*
 * Checks the flying hero picture of the splash, both built on its own and inside the start scene's
 * loading card. Watch steps the host and records each change of sprite name, and Frame builds the
 * names to compare with. The first test stops scaled time through the static Time.TimeScale, so it
 * must put the value back before it ends.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class HeroSplashTests
{
    private static string Frame(string heroLib, int frame) => $"Heroes/{heroLib}/Fly/Fly{frame}";

    /// <summary>The pictures the splash shows over that many frames, each change once.</summary>
    private static List<string> Watch(HeadlessHost host, Image image, int frames)
    {
        // The picture on show before the first step opens the list, so a single entry means that
        // nothing changed.
        var shown = new List<string> { image.SpriteName! };
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            // Only the last entry is compared, so a held picture counts once while a return to an
            // earlier one is listed again.
            if (image.SpriteName != shown[^1])
            {
                shown.Add(image.SpriteName!);
            }
        }
        return shown;
    }

    [Fact]
    public void TheSplashFliesTheCurrentHeroThroughItsTwelveFramesInRealTimeAndLooksAgainWhenSwitchedBackOn()
    {
        using var fixture = new GameFixture();
        FlowScenes.Register();
        fixture.Host.LoadScene(FlowScenes.Bare);
        PlayerData.SetCurrentHero("Hero7");
        var flight = ScreenKit.HeroFlight(Canvas.Create("Test").Transform, 100f);
        var image = flight.GetComponent<Image>()!;
        // With scaled time at zero, the lap can only finish if the animation runs on real time.
        Time.TimeScale = 0f;
        try
        {
            flight.SetActive(true);
            var start = Time.RealTime;
            var loop = Watch(fixture.Host, image, 4);
            // Frame 1 also opens the loop, so the count of 13 is needed too: twelve pictures and
            // the return to the first.
            while (image.SpriteName != Frame("hero-robot", 1) || loop.Count < 13)
            {
                // Watch starts with the picture already at the end of the loop, so that entry is
                // dropped.
                loop.AddRange(Watch(fixture.Host, image, 1).Skip(1));
            }
            var lap = Time.RealTime - start;

            Assert.Equal(Enumerable.Range(1, 12).Append(1).Select(f => Frame("hero-robot", f)), loop);
            // A picture can change only on a host step, so each of the twelve may overrun by up to
            // one frame.
            Assert.InRange(lap, 12 * HeroSplash.FRAME_SECONDS, 12 * (HeroSplash.FRAME_SECONDS + fixture.Host.FrameSeconds) + 1e-3);

            var splash = flight.GetComponent<HeroSplash>()!;
            splash.Enabled = false;
            Assert.Single(Watch(fixture.Host, image, 30));

            // The hero changes while the splash is off; enabling it must show the new one before
            // any step.
            PlayerData.SetCurrentHero("Hero9");
            splash.Enabled = true;
            Assert.Equal(Frame("hero-wings", 1), image.SpriteName);
            Assert.Equal(Frame("hero-wings", 2), Watch(fixture.Host, image, 5)[1]);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void TheStartScreensLoadingCardFliesThePlayersHero()
    {
        using var fixture = new GameFixture();
        FlowScenes.ReturningPlayer();
        PlayerData.SetCurrentHero("Hero11");
        fixture.Host.LoadScene(GameScenes.Start);
        fixture.Host.Step(2);
        var start = GameObject.FindObjectOfType<StartScene>()!;

        var splash = start.loadingPanel!.GetComponentInChildren<HeroSplash>()!;

        Assert.True(splash.IsActiveAndEnabled);
        Assert.Equal("Hero11", splash.currentHero!.id);
        // Cutting the final digit leaves "Heroes/hero-drop/Fly/Fly", which matches whichever frame
        // is up after two steps.
        Assert.StartsWith(Frame("hero-drop", 1)[..^1], splash.image!.SpriteName);
    }
}
