/*
 * Checks two small parts on their own: the build number that the pause dialog shows, and the test
 * jelly's reaction to being hit. The first case opens a real dialog in the bare flow scene against
 * an asset folder written for the occasion. The second builds two physics bodies by hand and lets
 * the engine bring them together.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class FlowPartsTests
{
    /// <summary>
    /// With null no file is written, and "build 7" is a file whose text is not a number; both must
    /// leave the "v?" set below in place.
    /// </summary>
    [Theory]
    [InlineData(null, "v?")]
    [InlineData("  42 \n", "(42)")]
    [InlineData("build 7", "v?")]
    public void ThePauseDialogsVersionLineKeepsItsTextWhenTheBuildNumberCannotBeRead(string? appInfo, string expected)
    {
        using var fixture = new GameFixture();
        var assets = Path.Combine(fixture.DataFolder, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "StreamingAssets"));
        if (appInfo is not null)
        {
            File.WriteAllText(Path.Combine(assets, "StreamingAssets", "AppInfo.txt"), appInfo);
        }
        // The asset path is static, so it is put back in the finally block; otherwise later tests
        // would read this fixture's folder.
        var shipped = AppPaths.Assets;
        AppPaths.Assets = assets;
        try
        {
            FlowScenes.Register();
            fixture.Host.LoadScene(FlowScenes.Bare);
            var pause = FlowScenes.Dialog<DialogPause>("Pause");
            pause.textVersion = new GameObject("Version", pause.Transform).AddComponent<Text>(t => t.Content = "v?");
            fixture.Host.Step();

            pause.Open(null);
            fixture.Host.Step(2);

            Assert.EndsWith(expected, pause.textVersion.Content);
        }
        finally
        {
            AppPaths.Assets = shipped;
        }
    }

    [Fact]
    public void TheTestJellyWakesOnAnyHitAndShovesTheHeroAway()
    {
        using var fixture = new GameFixture();
        // Without gravity the hero flies straight from X = -2 at 10 units per second. Two radii of
        // 0.5 touch at a centre distance of 1, so the hit comes after about 0.1 s.
        Physics2D.Gravity = Vector2.Zero;
        var jelly = new GameObject("Jelly");
        jelly.Transform.Position = new Vector3(0f, 0f, 0f);
        var body = jelly.AddComponent<Rigidbody2D>(b => b.IsKinematic = true);
        jelly.AddComponent<CircleCollider2D>(c => c.Radius = 0.5f);
        jelly.AddComponent<TestJelly>(t => t.centralPoint = body);
        var hero = new GameObject("Hero") { Layer = GameLayers.PLAYER };
        hero.Transform.Position = new Vector3(-2f, 0f, 0f);
        var heroBody = hero.AddComponent<Rigidbody2D>();
        hero.AddComponent<CircleCollider2D>(c => c.Radius = 0.5f);
        heroBody.Velocity = new Vector2(10f, 0f);
        using var log = Log.Capture();

        // The hit is recognised by the body ceasing to be kinematic, which is also what lets the
        // shove give it a velocity.
        Assert.True(fixture.Host.RunUntil(() => !body.IsKinematic, 2f));
        fixture.Host.Step(3);

        Assert.Contains("JEE", log.Messages(LogLevel.Error));
        Assert.True(body.Velocity.X > 0f, $"the jelly moved {body.Velocity}");
    }
}
