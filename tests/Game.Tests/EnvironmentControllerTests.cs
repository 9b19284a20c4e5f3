/*
 * Builds an environment controller by hand from bare renderers and a tagged camera, then checks
 * how it dresses a scene, hides its walls and darkens the sky. The timed effects are run by
 * advancing the fixture's host just past their length and reading the end state.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class EnvironmentControllerTests
{
    /// <summary>
    /// Creates the object in the current world, so the calling test must have made its fixture
    /// first.
    /// </summary>
    private static SpriteRenderer Renderer(string name, float x = 0f)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        return obj.AddComponent<SpriteRenderer>();
    }

    [Fact]
    public void DressesBackdropWallsCloudsInTurnAndTheSky()
    {
        using var fixture = new GameFixture();
        // The controller is never handed this camera, so the tag is what lets it find the one
        // whose background becomes the sky.
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var clouds = new[] { Renderer("c0"), Renderer("c1"), Renderer("c2") };
        var controller = new GameObject("Environment").AddComponent<EnvironmentController>(c =>
        {
            c.background = Renderer("bg");
            c.walls = [Renderer("left", -5.5f), Renderer("right", 5.5f)];
            c.clouds = clouds;
        });
        var env = new EnvironmentLib
        {
            skyboxColor = Color.Hex("#336699"),
            background = "bg-harbor",
            wall = "wall-harbor",
            clouds = ["cloud-1", "cloud-2"],
        };

        controller.LoadEnvironment(env);

        Assert.Equal("bg-harbor", Path.GetFileName(controller.background!.Sprite!.Name));
        Assert.All(controller.walls, w => Assert.EndsWith("wall-harbor", w.Sprite!.Name));
        // Three clouds share two sprites, so the third starts the list again. Sprite names carry a
        // folder, which is cut off before comparing.
        Assert.Equal(["cloud-1", "cloud-2", "cloud-1"], clouds.Select(c => Path.GetFileName(c.Sprite!.Name)));
        Assert.Equal(env.skyboxColor, camera.BackgroundColor);
    }

    [Fact]
    public void LightnessScalesTheValueAndKeepsHueAndSaturation()
    {
        // The value 0.8 times 0.25 gives 0.2. The alpha of 0.3 is there to show that the result
        // comes back fully opaque.
        var color = Color.FromHsv(0.6f, 0.5f, 0.8f).WithAlpha(0.3f);

        var darker = EnvironmentController.ColorLightness(color, 0.25f);

        var (h, s, v) = darker.ToHsv();
        Assert.Equal(0.6f, h, 3);
        Assert.Equal(0.5f, s, 3);
        Assert.Equal(0.2f, v, 3);
        Assert.Equal(1f, darker.A);
    }

    /// <summary>
    /// Only a wall right of the centre leaves to the right; one standing exactly at 0 goes left
    /// with the negative side.
    /// </summary>
    [Theory]
    [InlineData(0f, -20f)]
    [InlineData(-5.5f, -20f)]
    [InlineData(5.5f, 20f)]
    public void HiddenWallsLeaveSidewaysByTheirSide(float x, float expectedLocalX)
    {
        using var fixture = new GameFixture();
        var wall = Renderer("wall", x);
        var controller = new GameObject("Environment").AddComponent<EnvironmentController>(c => c.walls = [wall]);

        controller.HideWalls();
        // Slightly longer than the slide, so the wall is read at rest.
        fixture.Host.AdvanceSeconds(1.1f);

        Assert.Equal(expectedLocalX, wall.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void SkyFadesToADarkerShadeOverTwoSeconds()
    {
        using var fixture = new GameFixture();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>(c => c.BackgroundColor = Color.Hex("#7EC8E3"));
        // Worked out before the fade starts, because the fade overwrites the camera's colour it is
        // based on.
        var expected = EnvironmentController.ColorLightness(camera.BackgroundColor, 0.18f);
        var controller = new GameObject("Environment").AddComponent<EnvironmentController>();

        controller.FadeSky();
        fixture.Host.AdvanceSeconds(2.05f);

        Assert.Equal(expected.R, camera.BackgroundColor.R, 3);
        Assert.Equal(expected.B, camera.BackgroundColor.B, 3);
    }
}
