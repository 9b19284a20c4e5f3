/*
 * Plays out the meeting of hero and monster: picking up the last collectable drops the forcefield,
 * after which a touch bursts the monster and wins. Tests load a level with one collectable and one
 * Boss, then call the contact and trigger methods directly with the hero's collider. Calling the
 * engine's DestroyCollectable stands for the pick-up wherever the touch itself is not under test.
 * The engine's state settles which ending counts when a win and a death coincide.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests.Hero;

public class MonsterTests
{
    /// <summary>
    /// Having a single collectable makes one pick-up the last one, which is what the forcefield
    /// waits for.
    /// </summary>
    private static HeroScene WithMonster(float x = 0f) =>
        HeroScene.Load(5, HeroScene.Record("c", "Collectable", -3f, 5f), HeroScene.Record("m", "Boss", x, 9f));

    private static Collider2D HeroCollider(HeroScene scene) => scene.Player.GetComponent<Collider2D>()!;

    [Fact]
    public void TheLastPickUpDropsTheForcefieldOnceAndOnlyThenDoesATouchWin()
    {
        using var scene = WithMonster();
        var boss = GameObject.FindObjectOfType<Boss>()!;
        // With the forcefield up, a touch leaves the attempt running.
        boss.OnContact(HeroCollider(scene), Vector2.Zero);
        Assert.Equal(GameState.Running, scene.Engine.state);

        scene.Engine.DestroyCollectable(null);
        var burst = boss.particlesForcefieldOff!;
        var droppedOnce = (boss.forcefield!.ActiveSelf, burst.IsPlaying);
        // The burst is stopped and cleared so that a second start would show; the repeated call
        // must not set it off again.
        burst.Stop(clear: true);
        scene.Engine.DestroyCollectable(null);
        Assert.Equal((false, true), droppedOnce);
        Assert.False(burst.IsPlaying);

        boss.OnContact(HeroCollider(scene), new Vector2(0f, 8f));
        Assert.Equal(GameState.Win, scene.Engine.state);
        Assert.False(boss.isAlive);
    }

    /// <summary>
    /// The monster's own position decides the facing: the hero stands at x -5 in both cases, yet
    /// only the monster at x 2 is mirrored.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]
    [InlineData(0.5f, false)]
    public void AMonsterOnTheRightFacesLeftAndItsPupilsLeanWithIt(float x, bool mirrored)
    {
        using var scene = WithMonster(x);
        var boss = GameObject.FindObjectOfType<Boss>()!;
        var pupil = boss.GetComponentInChildren<Eye>()!.Transform;
        // Level with the monster at height 9, so the pupils lean purely sideways.
        scene.Body.Position = new Vector2(-5f, 9f);
        scene.Host.Step(2);

        Assert.Equal(mirrored, boss.isMirrored);
        Assert.Equal(mirrored, boss.Transform.LocalScale.X < 0f);
        // The hero is far to the left: in the monster's own frame that is -x, or +x once mirrored.
        Assert.Equal(mirrored ? 0.1f : -0.1f, pupil.LocalPosition.X, 2);
    }

    [Fact]
    public void APickUpCountsOnceWhateverTouchesItAgain()
    {
        using var scene = WithMonster();
        var collectable = GameObject.FindObjectOfType<Collectable>()!;
        collectable.OnTriggerEnter2D(HeroCollider(scene));
        // A second touch must not count again: the one collectable leaves 0, not -1.
        collectable.OnTriggerEnter2D(HeroCollider(scene));

        Assert.Equal(0, scene.Engine.collectables);
    }

    [Theory]
    [InlineData(true, GameState.Lose)]
    [InlineData(false, GameState.Win)]
    public void AHitAndADeathTogetherEndTheAttemptOnceWithWhicheverCameFirst(bool deathFirst, GameState outcome)
    {
        using var scene = WithMonster();
        var boss = GameObject.FindObjectOfType<Boss>()!;
        // Without this the forcefield would still be up and the touch could not win.
        scene.Engine.DestroyCollectable(null);
        var announced = new List<GameState>();
        void Listen(GameState s) => announced.Add(s);
        GameEngine.OnGameStateChanged += Listen;
        try
        {
            if (deathFirst)
            {
                scene.Player.StartRoutine(scene.Player.Die());
            }
            boss.OnContact(HeroCollider(scene), new Vector2(0f, 8f));
            // Runs in both cases: after a win it must change nothing, and after the earlier death
            // it must not add a second loss.
            scene.Player.StartRoutine(scene.Player.Die());
            scene.RunGameSeconds(1f);
        }
        finally
        {
            GameEngine.OnGameStateChanged -= Listen;
        }

        Assert.Equal([outcome], announced);
        // A loss counts as one failure although the death was started twice; a win counts as none.
        Assert.Equal(outcome == GameState.Lose ? 1 : 0, PlayerData.failCounter);
        Assert.Equal(outcome == GameState.Win, !boss.isAlive);
    }

    [Fact]
    public void TheBurstMonsterNeitherMovesNorCollidesNorSoundsAfterItsBurst()
    {
        using var scene = WithMonster();
        var boss = GameObject.FindObjectOfType<Boss>()!;
        var rb = boss.GetComponent<Rigidbody2D>()!;
        scene.Engine.DestroyCollectable(null);
        boss.OnContact(HeroCollider(scene), new Vector2(0f, 8f));
        // The win comes before the burst, so the test waits until the monster's body object is
        // switched off.
        Assert.True(scene.Host.RunUntil(() => !boss.body!.ActiveSelf, 5f), "the monster never burst");

        var burstAt = rb.Position;
        // A weightless ball on the very spot acts as a probe: any collider still working there
        // would push it away.
        var ball = ObjectWorld.Ball(burstAt);
        ball.GravityScale = 0f;
        var sounded = false;
        for (var frame = 0; frame < 90; frame++)
        {
            scene.Host.Step();
            // Sampled on each of the 90 frames, as a short sound could start and finish between
            // two looks.
            sounded |= boss.sfxBossWallHit!.IsPlaying || boss.sfxBossHitForcefield!.IsPlaying;
        }

        // Inactive children are included, so the check covers the whole monster and not just the
        // parts still switched on.
        Assert.All(boss.GetComponentsInChildren<Collider2D>(includeInactive: true), c => Assert.False(c.IsActiveAndEnabled, c.Name));
        Assert.True(Vector2.Distance(burstAt, rb.Position) < 0.01f, $"the burst monster moved from {burstAt} to {rb.Position}");
        Assert.Equal(burstAt, ball.Position);
        Assert.False(sounded);
    }
}
