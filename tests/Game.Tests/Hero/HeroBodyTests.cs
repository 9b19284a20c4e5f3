/*
 * Follows the hero's body through a level: hanging before the first launch, sticking to walls,
 * falling freely when the moves run out, stretching in flight, dying and growing on a win. Most
 * tests use HeroScene's small level and call the hero's contact methods directly with chosen
 * impulses, so the outcome does not hang on physics. The bonus and trophy tests need real level
 * choices and work on a GameFixture instead. Endings are judged by the engine's state and by
 * counting events, since an attempt may end only once.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests.Hero;

public class HeroBodyTests
{
    [Fact]
    public void BeforeTheFirstLaunchTheHeroHangsAndShowsNoTrailEvenWhenPushed()
    {
        using var scene = HeroScene.Load();
        var start = scene.Body.Position;
        scene.RunGameSeconds(2f);
        Assert.Equal(start, scene.Body.Position);

        // A push is not a launch: the hero moves, yet the first-launch flag stays and the trail
        // stays off.
        scene.Body.Velocity = new Vector2(3f, 0f);
        scene.Host.Step(3);

        Assert.True(scene.Player.isFirstLaunch);
        Assert.False(scene.Player.thrustParticles!.EmissionEnabled);
    }

    [Fact]
    public void ACancelledSwipeReleasesAStuckHeroButLeavesItHanging()
    {
        using var scene = HeroScene.Load();
        var wall = new GameObject("Sticky") { Layer = GameLayers.GROUND };
        wall.Transform.Position = new Vector3(-3f, 1.5f, 0f);
        var box = wall.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(1f, 4f));
        scene.Host.Step();
        // The normal points along +x, from the wall at x -3 towards the hero.
        scene.Player.OnStickyWallEnter(box, Vector2.UnitX);
        Assert.True(scene.Player.isSticky && scene.Body.IsKinematic);

        scene.Press();
        // Released where it was pressed, the drag has no length, so it frees the hero from the
        // wall without launching it.
        scene.Release();

        Assert.False(scene.Player.isSticky || scene.Body.IsKinematic);
        Assert.True(scene.Player.isFirstLaunch);
    }

    /// <summary>
    /// A stuck hero waits 1 s from the moment it sticks; a flying one waits 3 s from its last
    /// swipe.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 3f)]
    public void WithNoMovesLeftTheHeroFallsFreelyAfterItsWait(bool stuck, float wait)
    {
        using var scene = HeroScene.Load(moves: 1);
        scene.Drag(new Vector2(0f, -100f));
        // The drag has already run its frames, so the swipe's beginning is estimated by counting
        // back. The 0.1 s margins below absorb the error.
        var swipeBegan = Time.GameTime - 4 * scene.Host.FrameSeconds;
        if (stuck)
        {
            var wall = new GameObject("Sticky") { Layer = GameLayers.GROUND };
            wall.Transform.Position = new Vector3(-3f, 3f, 0f);
            var box = wall.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(1f, 4f));
            scene.Host.Step();
            scene.Player.OnStickyWallEnter(box, Vector2.UnitX);
            swipeBegan = Time.GameTime;
        }

        // Runs to 0.1 s before the wait is over; the next run ends 0.1 s after it. For the stuck
        // hero that means looks at 0.9 s and 1.1 s.
        scene.RunGameSeconds(swipeBegan + wait - 0.1f - Time.GameTime);
        var early = scene.Player.isFreeFall;
        scene.RunGameSeconds(0.2f);

        Assert.False(early);
        Assert.True(scene.Player.isFreeFall);
    }

    [Theory]
    [InlineData(40f, false)]
    [InlineData(40.01f, true)]
    public void OnlyAHitHarderThanTheThresholdCutsTheLaunchStretch(float impulse, bool cut)
    {
        using var scene = HeroScene.Load();
        scene.Drag(new Vector2(0f, -300f));
        scene.Host.Step(3);
        var mesh = scene.Player.GetComponentInChildren<SpriteRenderer>()!.Transform;
        var stretched = mesh.LocalScale;
        // Proves there is a stretch to cut, as a scale already at one would satisfy the last check
        // without any hit.
        Assert.NotEqual(Vector3.One, stretched);

        scene.Player.OnContact(Wall(), impulse);

        Assert.Equal(cut, mesh.LocalScale == Vector3.One);
    }

    /// <summary>
    /// Three deaths overlap or follow: a deadly contact, another at once, and one a second later.
    /// Together they may raise one end and one loss.
    /// </summary>
    [Fact]
    public void OverlappingDeathsMakeOneDeathAndOneLoss()
    {
        using var scene = HeroScene.Load();
        var (ends, losses) = (0, 0);
        scene.Player.OnGameEnd += _ => ends++;
        Action<GameState> count = s => losses += s == GameState.Lose ? 1 : 0;
        GameEngine.OnGameStateChanged += count;
        var deadly = Wall();
        deadly.GameObject.Tag = GameTags.DEADLY;

        // The tag alone kills; the impulse is zero.
        scene.Player.OnContact(deadly, 0f);
        scene.Player.StartRoutine(scene.Player.Die());
        scene.RunGameSeconds(1f);
        scene.Player.StartRoutine(scene.Player.Die());
        scene.RunGameSeconds(1f);
        GameEngine.OnGameStateChanged -= count;

        Assert.Equal((1, 1), (ends, losses));
        Assert.False(InputManager.instance!.touchEnabled);
    }

    [Fact]
    public void DyingInTheBonusLevelWinsIt()
    {
        using var fixture = new GameFixture();
        // Set after the fixture is made, since its constructor clears the flag, and before the
        // attempt loads the level.
        GameEngine.loadBonusLevel = true;
        var engine = fixture.StartAttempt();
        fixture.Host.Step(2);

        Player.instance!.StartRoutine(Player.instance.Die());

        // Checked without stepping a frame, so the win must be set in the first stretch of the
        // death routine.
        Assert.Equal(GameState.Win, engine.state);
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 3f)]
    public void AWinGrowsTheHeroWithTheCapeOrAfterACitysLastLevelTheTrophy(bool trophy, float scale)
    {
        using var fixture = new GameFixture();
        var runner = new AttemptRunner(fixture.Host);
        // The last level is looked up in the level index, so the trophy case still holds when the
        // city gains levels.
        Assert.True(runner.Load(trophy ? GameFixture.LastLevelOf(1) : 1));
        var hero = Player.instance!;
        var startScale = hero.Transform.LocalScale.X;

        GameEngine.instance!.SetWin();
        fixture.Host.AdvanceSeconds(3.5f);

        // The growth is measured against the hero's scale at the start, doubled with the cape and
        // tripled with the trophy.
        Assert.Equal(scale * startScale, hero.Transform.LocalScale.X, 3);
        Assert.Equal(trophy, hero.spriteTrophy!.GameObject.ActiveSelf);
        Assert.Equal(!trophy, hero.dripsParticles!.IsPlaying);
    }

    private static Collider2D Wall()
    {
        var wall = new GameObject("Wall") { Layer = GameLayers.GROUND };
        // Far below the level, so the hero meets this wall only through the contact a test
        // reports.
        wall.Transform.Position = new Vector3(0f, -20f, 0f);
        return wall.AddComponent<BoxCollider2D>();
    }
}
