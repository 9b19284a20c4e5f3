using System.Text.RegularExpressions;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

/// <summary>The data assets name art that ships: a typo in a city, monster or hero shows here, not as a blank on screen.</summary>
public class ShippedContentTests
{
    private static void AssertArt(string name, string owner) =>
        Assert.True(File.Exists(Sprites.FileOf(name)), $"{owner} names the art \"{name}\", which does not ship");

    [Fact]
    public void EveryCityNamesShippedArtAndAMonster()
    {
        using var fixture = new GameFixture();
        foreach (var city in DataLevelIndex.Load(LevelLoader.INDEX)!.cities)
        {
            var env = EnvironmentLib.LoadEnv(city.env)!;
            AssertArt(env.background, city.env);
            AssertArt(env.wall, city.env);
            AssertArt(env.news, city.env);
            AssertArt(env.icon, city.env);
            Assert.NotEmpty(env.clouds);
            Assert.All(env.clouds, c => AssertArt(c, city.env));
            var boss = BossObject.LoadBoss(env.boss);
            Assert.NotNull(boss);
            AssertArt(boss.spriteLib, env.boss);
            AssertArt(boss.pupil, env.boss);
        }
    }

    [Fact]
    public void EveryHeroHasABodyOfItsOwnAndATwelveFrameFlight()
    {
        using var fixture = new GameFixture();
        var heroes = HeroObject.LoadAll();
        Assert.Equal(12, heroes.Count);
        Assert.Equal(heroes.Count, heroes.Select(h => h.heroLib).Distinct().Count());
        foreach (var hero in heroes)
        {
            AssertArt(hero.heroLib + "-body", hero.id);
            var set = SpriteLibraries.Load(SpriteLibraries.HEROES, hero.heroLib);
            Assert.Equal(Enumerable.Range(1, HeroSplash.FRAMES).Select(f => $"Heroes/{hero.heroLib}/Fly/Fly{f}"), HeroSplash.FrameNames(set));
        }
    }

    /// <summary>A hero bursts in its own colours: the splash's first colour is its jelly's middle shade.</summary>
    [Fact]
    public void EveryHerosDeathSplashIsTheColourOfItsJelly()
    {
        using var fixture = new GameFixture();
        foreach (var hero in HeroObject.LoadAll())
        {
            var svg = File.ReadAllText(Sprites.FileOf(hero.heroLib + "-body"));
            var middle = Regex.Matches(svg, "stop-color=\"(#[0-9a-fA-F]{6})\"")[1].Groups[1].Value;
            var jelly = Color.Hex(middle);
            var splash = hero.deathParticlesColors[0];
            Assert.True(MathF.Abs(jelly.R - splash.R) + MathF.Abs(jelly.G - splash.G) + MathF.Abs(jelly.B - splash.B) < 0.05f,
                $"{hero.id} is {middle} but bursts in {splash}");
        }
    }

    /// <summary>An image without art draws its colour alone; an empty art name is a slip that draws nothing and logs "Sprite not found".</summary>
    [Theory]
    [InlineData(GameScenes.Start)]
    [InlineData(GameScenes.Game)]
    [InlineData(GameScenes.LevelEditor)]
    public void NoScreenNamesEmptyArt(string scene)
    {
        using var fixture = new GameFixture();
        GameFixture.StampCurrentVersion();
        fixture.Host.LoadScene(scene);
        fixture.Host.Step(2);

        var unnamed = GameObject.FindObjectsOfType<Image>(includeInactive: true).Where(i => i.SpriteName is "").Select(i => i.Name);
        Assert.Empty(unnamed);
    }
}
