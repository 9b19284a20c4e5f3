/*
 * Checks that the city number in the level index alone decides a level's look, music, boss and
 * texts. AddLevel puts an extra level into the shared index, and StartAttempt saves its number as
 * progress, runs the game scene and returns the chosen environment. The tests then compare the
 * sprites, texts and clips in the scene with that environment. The level must be added before the
 * attempt starts, and the tests that add one unload the index in a finally block.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

/// <summary>
/// A level wears its city's look and sound from the city's number in the level index alone, so these tests give a
/// city a level of their own: the first level's file under a number after the last, and last in its city.
/// </summary>
public class CityLookTests
{
    private const string GRASS = "floor-grass";

    /// <summary>Appends a level of that city to the loaded index (dropped again by the fixture's unload) and returns its number.</summary>
    private static int AddLevel(int city)
    {
        // Load gives the index that the game also uses, so the entry added here is seen by the
        // level loader.
        var index = DataLevelIndex.Load(LevelLoader.INDEX)!;
        var first = index.index[0];
        // Both numbers are taken before the entry is added, which puts the level last in the index
        // and in its city. A levelCount of 10 gives order 11 and id 9011.
        var order = index.levelCount + 1;
        index.index.Add(new DataLevelIndex.Index
        {
            name = "City look", asset = first.asset, path = first.path, id = 9000 + order, order = order,
            orderInGroup = index.GetCityLevelCount(city) + 1, city = city,
        });
        return order;
    }

    private static EnvironmentLib StartAttempt(GameFixture fixture, int level)
    {
        GameFixture.StampCurrentVersion();
        PlayerData.SetProgress("", level);
        fixture.StartAttempt();
        // Two frames run before the scene is read, so the level and its scenery are in place.
        fixture.Host.Step(2);
        return LevelLoader.instance!.currentEnv!;
    }

    /// <summary>
    /// City 1 has the first level's own look. City 5 uses the same level file, so each difference
    /// between the rows comes from the city number.
    /// </summary>
    [Theory]
    [InlineData(1, "Harbor", GRASS, SoundLibrary.MusicLoop, "boss-blob")]
    [InlineData(5, "Glacier", "floor-snow", SoundLibrary.MusicGlacier, "boss-yeti")]
    public void ALevelIsDressedInItsCitysSkyBackdropWallsGroundCloudsMonsterIconAndMusic(int city, string envName, string ground, string music,
        string monster)
    {
        using var fixture = new GameFixture();
        try
        {
            var env = StartAttempt(fixture, AddLevel(city));
            var controller = GameObject.FindObjectOfType<EnvironmentController>()!;
            var blocks = GameEngine.instance!.currentLevel!.Objects.OfType<GroundBlock>().ToList();
            var musicNode = MusicNode.instance!;

            Assert.Same(EnvironmentLib.LoadEnv(envName), env);
            Assert.Equal(env.skyboxColor, Camera.Main!.BackgroundColor);
            Assert.Equal(env.background, controller.background!.Sprite!.Name);
            // Clouds may wear different sprites from the city's list, so each is only required to
            // be one of them.
            Assert.All(controller.clouds, c => Assert.Contains(c.Sprite!.Name, env.clouds));
            Assert.NotEmpty(controller.walls);
            Assert.All(blocks, b => Assert.Equal(env.wall, b.body!.Sprite!.Name));
            // A check over an empty list passes, so at least one block with a top is required
            // before the tops are compared.
            Assert.Contains(blocks, b => b.top is not null);
            Assert.All(blocks.Where(b => b.top is not null), b => Assert.Equal(ground, b.top!.Sprite!.Name));
            Assert.Equal(monster, GameObject.FindObjectOfType<Boss>()!.GetComponent<SpriteLibrary>()!.Asset!.Name);
            // The indicator is found even when it is hidden at this moment.
            Assert.Equal(env.icon, UIManager.instance!.GetComponentInChildren<LevelIndicator>(includeInactive: true)!.imageCityIcon!.SpriteName);
            Assert.Equal(music, musicNode.music!.Clip!.Name);
            Assert.True(musicNode.music.IsPlaying);
        }
        finally
        {
            // Drops the changed index even when a check fails; otherwise the added level would
            // stay in it for later tests.
            Resources.UnloadUnusedAssets();
        }
    }

    [Fact]
    public void TheGlaciersLastLevelEndsOnItsOwnLineAndTheNewsBeforeItShowsTheGlacierAndTheYeti()
    {
        using var fixture = new GameFixture();
        try
        {
            var level = AddLevel(5);
            var env = StartAttempt(fixture, level);
            var screen = UIManager.instance!.cityCompleted!;

            // The added level is the last of its city, so winning it opens the city-completed
            // screen with that city's own line.
            GameEngine.instance!.SetWin();
            fixture.Host.AdvanceSeconds(1f);

            Assert.True(screen.GameObject.ActiveSelf);
            Assert.Equal(env.savedText, screen.textCitySavedLine!.Content);

            // Progress goes back to the level before the added one, and the news opened there has
            // to present the Glacier.
            PlayerData.SetProgress("", level - 1);
            var news = CityScreensBuilder.CityNews();
            news.Open(() => { });
            // The news view is read only after its opening has had time to run.
            fixture.Host.AdvanceSeconds(2.5f);
            var view = news.viewNews!.GetComponent<NewsView>()!;

            Assert.Equal("News/Glacier", view.imageCity!.SpriteName);
            Assert.Equal("Bosses/boss-yeti/Happy/Happy1", view.imageBoss!.SpriteName);
            Assert.Equal(env.newsText, view.textCity!.Content);
        }
        finally
        {
            // The extra level has to leave the shared index here as well.
            Resources.UnloadUnusedAssets();
        }
    }

    [Fact]
    public void ALoopAlreadyPlayingStartsOverOnTheCitysMusicAndAnUnknownNameKeepsIt()
    {
        using var fixture = new GameFixture();
        StartAttempt(fixture, 1);
        var node = MusicNode.instance!;
        using var log = Log.Capture();

        // Level 1 already has its own loop running, so this covers a change of clip during play,
        // which has to leave the music playing.
        node.SetCityMusic(SoundLibrary.MusicGlacier);
        Assert.Equal(SoundLibrary.MusicGlacier, node.music!.Clip!.Name);
        Assert.True(node.music.IsPlaying);

        // A name with no sound behind it is logged as a warning and leaves the current clip in
        // place.
        node.SetCityMusic("Kazoo");
        node.SetCityMusic("");
        Assert.Equal(SoundLibrary.MusicGlacier, node.music.Clip.Name);
        Assert.True(log.Contains("No sound named Kazoo", LogLevel.Warning));
    }
}
