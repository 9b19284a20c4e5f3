/*
 * Checks that a running level shows its city's scenery and that the scenery moves as it should.
 * Attempt saves the progress, starts the game scene at that level, and returns the scene's
 * EnvironmentController with the environment the level loader chose. The tests compare sky,
 * backdrop and walls with that environment, then fade, hide or win and look again after simulated
 * time. Positions, colors and scales are noted beforehand, because the animations change the same
 * objects.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class CityEnvironmentTests
{
    private static (EnvironmentController Controller, EnvironmentLib Env) Attempt(GameFixture fixture, int level)
    {
        // The stamp comes before the progress because a store without a current version is reset
        // when PlayerData comes up.
        GameFixture.StampCurrentVersion();
        PlayerData.SetProgress("", level);
        fixture.StartAttempt();
        fixture.Host.Step();
        return (GameObject.FindObjectOfType<EnvironmentController>()!, LevelLoader.instance!.currentEnv!);
    }

    /// <summary>
    /// The level used is the one after the city's first, so the look has to hold beyond the level
    /// that opens the city.
    /// </summary>
    [Theory]
    [InlineData(1, "Harbor")]
    [InlineData(2, "Canyon")]
    public void EachCityDressesTheSkyTheBackdropAndTheSideWalls(int cityNumber, string city)
    {
        using var fixture = new GameFixture();
        var (controller, env) = Attempt(fixture, GameFixture.FirstLevelOf(cityNumber) + 1);

        Assert.Equal(EnvironmentLib.LoadEnv(city), env);
        Assert.Equal(env.skyboxColor, Camera.Main!.BackgroundColor);
        Assert.EndsWith(env.background, controller.background!.Sprite!.Name);
        Assert.Equal(2, controller.walls.Length);
        Assert.All(controller.walls, w => Assert.EndsWith(env.wall, w.Sprite!.Name));
    }

    [Fact]
    public void TheLevelsSideWallsLeaveSidewaysAndDarken()
    {
        using var fixture = new GameFixture();
        var (controller, _) = Attempt(fixture, 4);
        var before = controller.walls.Select(w => (w.Transform.Position.X, w.Color)).ToArray();

        controller.FadeWalls();
        controller.HideWalls();
        // The wait outlasts the slide and the fade, so both can be checked at their final values.
        fixture.Host.AdvanceSeconds(2.1f);

        for (var i = 0; i < before.Length; i++)
        {
            var wall = controller.walls[i];
            // A wall leaves on the side it started on: from a negative X it ends at -20, otherwise
            // at 20.
            Assert.Equal(before[i].X < 0f ? -20f : 20f, wall.Transform.LocalPosition.X, 3);
            Assert.Equal(EnvironmentController.ColorLightness(before[i].Color, 0.25f), wall.Color);
        }
    }

    [Fact]
    public void AtACitysEndTheLevelClearsAwayButTheSideWallsSlideOutWhole()
    {
        using var fixture = new GameFixture();
        var (controller, _) = Attempt(fixture, GameFixture.LastLevelOf(1));
        var walls = controller.walls;
        var before = walls.Select(w => (w.Transform.Position.X, w.Transform.LossyScale)).ToArray();
        // A block without a SideWall is picked because side walls are expected to keep their size,
        // while this one has to shrink to nothing.
        var cleared = GameEngine.instance!.currentLevel!.Objects.First(o => o.GetComponent<SideWall>() is null && o is GroundBlock);

        GameEngine.instance.SetWin();
        // The last object starts to shrink up to the longest of the level's random delays after the others.
        fixture.Host.AdvanceSeconds(3.5f + Level.HIDE_MAX_DELAY_SECONDS);
        Assert.Equal(0f, cleared.Transform.LossyScale.X, 3);
        // The walls must still be in place once the blocks are gone, which shows that their slide
        // starts only after the level has cleared.
        Assert.All(walls, w => Assert.True(w.IsActiveAndEnabled && w.Transform.Position.X == before[Array.IndexOf(walls, w)].X, $"{w.Name} left or went"));
        fixture.Host.AdvanceSeconds(2f);

        for (var i = 0; i < walls.Length; i++)
        {
            // An unchanged scale shows that the walls slid out whole and were not shrunk with the
            // level, and the equal sign that neither crossed to the other side.
            Assert.Equal(before[i].LossyScale, walls[i].Transform.LossyScale);
            Assert.True(MathF.Abs(walls[i].Transform.Position.X) > 10f, $"wall {i} still stands at {walls[i].Transform.Position.X}");
            Assert.Equal(MathF.Sign(before[i].X), MathF.Sign(walls[i].Transform.Position.X));
        }
    }

    [Fact]
    public void TheBackdropClimbsWithTheViewByItsFractionAndTheCloudsDrift()
    {
        using var fixture = new GameFixture();
        var (controller, _) = Attempt(fixture, 4);
        var camera = Camera.Main!.Transform;
        // The backdrop's parent is what moves with the camera, so its position is the one to
        // compare.
        var backdropLayer = controller.background!.Transform.Parent!;
        var cloud = controller.clouds[0].Transform;
        var cloudX = cloud.Position.X;
        var (backdropY, cameraY) = (backdropLayer.Position.Y, camera.Position.Y);

        camera.Position = camera.Position with { Y = cameraY + 10f };
        fixture.Host.Step();

        // The layer takes 0.3 of the camera's climb, so 10 units up give 3.
        Assert.Equal(backdropY + 3f, backdropLayer.Position.Y, 3);
        Assert.True(cloud.Position.X > cloudX, "the cloud stood still");
    }
}
