/*
 * Exercises bombs, mines and TNT crates: what sets them off, and how their blast travels and
 * pushes. Each test places objects on an ObjectStage, sets one off by DoExplode or by a ball
 * thrown at it, and lets the stage run. The blast spreads as a wave over several steps, so its
 * effects can be read only after time has passed. Listening makes a ball carrying a NoticeCounter,
 * and Notices reads how often a wave reached it. Balls on the PLAYER layer stand for the hero,
 * whom several rules treat apart from other bodies.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests.Objects;

/// <summary>Hears every explosion notice that reaches its object.</summary>
public sealed class NoticeCounter : Behaviour, IExplosionReceiver
{
    /// <summary>
    /// Nothing here resets the count, so it is the total since the counter was added.
    /// </summary>
    public int notices;

    /// <summary>
    /// The source is ignored: waves from different explosives add up in one number, which the chain
    /// reaction test relies on.
    /// </summary>
    public void OnExplode(ExplodingLevelObject source) => notices++;
}

public class ExplosiveTests
{
    /// <summary>
    /// Returns the rigidbody, so a test can read velocity and notices from the same object; passing
    /// the PLAYER layer makes it count as the hero.
    /// </summary>
    private static Rigidbody2D Listening(Vector2 at, int layer = 0)
    {
        var body = ObjectStage.Ball(at, layer: layer);
        body.GameObject.AddComponent<NoticeCounter>();
        return body;
    }

    /// <summary>
    /// Works for bodies made by Listening; one without a counter fails here with a null reference.
    /// </summary>
    private static int Notices(Component body) => body.GetComponent<NoticeCounter>()!.notices;

    /// <summary>
    /// The push falls off in a straight line and fits 60 × (1 − distance / 10): 48 at 2 units, 30
    /// at 5. The hero's ball stands as close as the near one, so its layer is what spares it both
    /// push and notice.
    /// </summary>
    [Fact]
    public void TheWavePushesBodiesOutwardWeakerWithDistanceAndLeavesTheHeroOut()
    {
        using var stage = new ObjectStage();
        var bomb = stage.Place<Bomb>(BombTemplate.NAME, Vector2.Zero, props: (ExplodingLevelObject.PROP_EXPLOSION_RADIUS, 10f));
        var near = Listening(new Vector2(2f, 0f));
        var far = Listening(new Vector2(0f, -5f));
        var hero = Listening(new Vector2(-2f, 0f), GameLayers.PLAYER);
        stage.Host.Step();

        bomb.DoExplode();
        stage.Seconds(0.35f);

        // Radius 10, force 60: at 2 units an impulse of 48, at 5 units 30 (the bodies weigh 1).
        Assert.Equal(48f, near.Velocity.X, 1);
        Assert.Equal(0f, near.Velocity.Y, 2);
        Assert.Equal(-30f, far.Velocity.Y, 1);
        Assert.True(near.AngularVelocity > far.AngularVelocity && far.AngularVelocity > 0f, "the spin is counter-clockwise and weakens too");
        Assert.Equal((1, 1), (Notices(near), Notices(far)));
        Assert.Equal(Vector2.Zero, hero.Velocity);
        Assert.Equal(0, Notices(hero));
    }

    /// <summary>
    /// The clock is read at 0.05, 0.13 and 0.33 seconds. At the first the delay still runs, at the
    /// second the front has met the body at 0.4 units but not the one at 8, and by the third it has
    /// crossed those 8 units as well.
    /// </summary>
    [Fact]
    public void TheWaveTakesOneStepPerUnitAfterATenthOfASecond()
    {
        using var stage = new ObjectStage();
        var bomb = stage.Place<Bomb>(BombTemplate.NAME, Vector2.Zero, props: (ExplodingLevelObject.PROP_EXPLOSION_RADIUS, 10f));
        var near = Listening(new Vector2(0.4f, 0f));
        var far = Listening(new Vector2(8f, 0f));
        stage.Host.Step();

        bomb.DoExplode();
        stage.Seconds(0.05f);
        Assert.Equal(0, Notices(near));
        stage.Seconds(0.08f);
        Assert.Equal((1, 0), (Notices(near), Notices(far)));
        stage.Seconds(0.2f);
        Assert.Equal(1, Notices(far));
    }

    /// <summary>
    /// The body's centre lies about 0.42 units from the bomb, just beyond the radius of 0.4. No
    /// notice may reach it, yet the explosion animation must still play, so the show does not
    /// depend on the wave hitting something.
    /// </summary>
    [Fact]
    public void ARadiusBelowTheFirstFrontReachesNothingButStillShowsTheBlast()
    {
        using var stage = new ObjectStage();
        var bomb = stage.Place<Bomb>(BombTemplate.NAME, Vector2.Zero, props: (ExplodingLevelObject.PROP_EXPLOSION_RADIUS, 0.4f));
        var touching = Listening(new Vector2(0.3f, 0.3f));
        stage.Host.Step();

        bomb.DoExplode();
        stage.Seconds(0.3f);

        Assert.Equal(0, Notices(touching));
        Assert.True(bomb.animatorExplosion!.Enabled);
        Assert.True(bomb.animatorExplosion.IsInState(ExplodingLevelObject.STATE_EXPLOSION));
    }

    [Fact]
    public void AnObjectExplodesOnceHoweverOftenItIsSetOff()
    {
        using var stage = new ObjectStage();
        var bomb = stage.Place<Bomb>(BombTemplate.NAME, Vector2.Zero);
        var body = Listening(new Vector2(1.5f, 0f));
        stage.Host.Step();

        bomb.DoExplode();
        // Called again before any time passes, while the first wave is still waiting to start. A
        // second wave would raise the count to 2.
        bomb.DoExplode();
        stage.Seconds(0.5f);

        Assert.True(bomb.isExploded);
        Assert.Equal(1, Notices(body));
    }

    [Fact]
    public void ABombHangsUntilTouchedThenFallsAndGoesOffAtItsNextNonHeroContact()
    {
        using var stage = new ObjectStage(gravity: true);
        ObjectStage.Floor(0f);
        var bomb = stage.Place<Bomb>(BombTemplate.NAME, new Vector2(0f, 3f));
        var body = bomb.GetComponent<Rigidbody2D>()!;
        // Gravity is on for the whole stage, so a bomb still at height 3 after a second is one
        // that really hangs.
        stage.Seconds(1f);
        Assert.Equal(3f, bomb.Transform.Position.Y, 3);

        // The hero bumps it twice from below: it falls, but only hero contacts so far.
        var hero = ObjectStage.Ball(new Vector2(0f, 1.5f), new Vector2(0f, 6f), 20f, GameLayers.PLAYER);
        stage.Until(() => bomb.hits >= 1, what: "the hero's bump");
        // With the hero switched off, the floor is what the falling bomb meets next, so the
        // explosion can be put down to a contact that is not the hero's.
        hero.GameObject.SetActive(false);
        Assert.False(bomb.isExploded);
        Assert.Equal(1f, body.GravityScale);

        stage.Until(() => bomb.isExploded, what: "the bomb's landing");
        Assert.True(bomb.hits >= 2);
        // bomb.body is a game object belonging to the bomb, while the local body is the bomb's
        // rigidbody. After the blast the first is inactive, the second no longer moves under
        // forces, and the collider is off.
        Assert.False(bomb.body!.ActiveSelf);
        Assert.True(body.IsKinematic);
        Assert.False(bomb.GetComponent<Collider2D>()!.Enabled);
    }

    [Fact]
    public void AHeroTouchingAFallingBombDoesNotSetItOff()
    {
        using var stage = new ObjectStage(gravity: true);
        var bomb = stage.Place<Bomb>(BombTemplate.NAME, new Vector2(0f, 3f));
        var first = ObjectStage.Ball(new Vector2(0f, 1.5f), new Vector2(0f, 5f), 20f, GameLayers.PLAYER);
        stage.Until(() => bomb.hits >= 1, what: "the first bump");
        first.GameObject.SetActive(false);
        // Without gravity this second hero waits in the path of the falling bomb. No floor is
        // laid, so no other contact can set the bomb off.
        ObjectStage.Ball(new Vector2(0f, 1f), Vector2.Zero, 20f, GameLayers.PLAYER).GravityScale = 0f;

        // Two hits are counted, the same number that set the bomb off on the floor, so who touches
        // it decides and not how often.
        stage.Until(() => bomb.hits >= 2, what: "the second bump");

        Assert.False(bomb.isExploded);
    }

    [Fact]
    public void TheHeroBreaksAMinesChainAndTheLooseMineGoesOffWhereItLands()
    {
        using var stage = new ObjectStage(gravity: true);
        ObjectStage.Floor(0f);
        var mine = stage.Place<Merimiina>(MerimiinaTemplate.NAME, new Vector2(0f, 6f));
        stage.Seconds(0.5f);
        Assert.False(mine.isExploded);
        // The joint that holds the mine on its chain; breaking the chain must switch it off, which
        // is what lets the mine fall.
        var tetherEnabled = mine.mine!.GetComponent<DistanceJoint2D>()!;
        Assert.True(tetherEnabled.Enabled);

        // The link's position is read after half a second of swinging and settling, so the ball is
        // aimed at where the link hangs now.
        var link = mine.Transform.Find("Link1")!.Position.ToVector2();
        ObjectStage.Ball(link + new Vector2(-1.5f, 0f), new Vector2(8f, 0f), 20f, GameLayers.PLAYER).GravityScale = 0f;
        stage.Until(() => mine.isBroken, what: "the chain breaking");
        Assert.False(tetherEnabled.Enabled);
        // Breaking the chain and exploding are separate events: the mine has to land before it
        // goes off.
        Assert.False(mine.isExploded);

        stage.Until(() => mine.isExploded, what: "the mine's landing");
        Assert.False(mine.mine.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(mine.mine.GetComponent<Rigidbody2D>()!.IsKinematic);
    }

    [Fact]
    public void AMineStopsWhereItBlowsUpAndItsBlastLeavesItsOwnChainHanging()
    {
        using var stage = new ObjectStage(gravity: true);
        var mine = stage.Place<Merimiina>(MerimiinaTemplate.NAME, new Vector2(0f, 6f));
        stage.Seconds(0.5f);
        var body = mine.mine!.GetComponent<Rigidbody2D>()!;
        var links = mine.GetComponentsInChildren<WreckingballChain>().Select(l => l.GetComponent<Rigidbody2D>()!).ToList();
        // Struck hard in the step it goes off.
        body.Velocity = new Vector2(12f, 3f);
        body.AngularVelocity = 900f;

        mine.DoExplode();
        // Read after DoExplode and before the next step, so any drift measured later comes from
        // motion the mine kept after bursting.
        var blownAt = body.Position;
        var (fastest, fastestSpin) = (0f, 0f);
        for (var frame = 0; frame < 60; frame++)
        {
            stage.Host.Step();
            // The peaks over all links and 60 frames are kept, because a chain flung for a moment
            // may have calmed down by the last frame. The mine itself was given about 12.4 units
            // and 900 degrees a second, so passing that motion on would break the limits of 5 and
            // 720.
            fastest = MathF.Max(fastest, links.Max(l => l.Velocity.Length()));
            fastestSpin = MathF.Max(fastestSpin, links.Max(l => MathF.Abs(l.AngularVelocity)));
        }

        Assert.True(Vector2.Distance(blownAt, body.Position) < 0.01f, $"the burst mine drifted from {blownAt} to {body.Position}");
        Assert.True(fastest < 5f && fastestSpin < 720f, $"the chain was flung at {fastest:0} units a second, spinning {fastestSpin:0} degrees a second");
    }

    /// <summary>
    /// The throw starts 1.5 units away at a speed of 8, as in the hero's test, but no PLAYER layer
    /// is passed. The ball needs about 0.2 seconds to arrive, well within the half second allowed.
    /// </summary>
    [Fact]
    public void AnOtherBodyOnTheChainBreaksNothing()
    {
        using var stage = new ObjectStage(gravity: true);
        var mine = stage.Place<Merimiina>(MerimiinaTemplate.NAME, new Vector2(0f, 6f));
        stage.Seconds(0.3f);
        var link = mine.Transform.Find("Link2")!.Position.ToVector2();
        var ball = ObjectStage.Ball(link + new Vector2(-1.5f, 0f), new Vector2(8f, 0f), 1f);
        ball.GravityScale = 0f;

        stage.Seconds(0.5f);

        Assert.False(mine.isBroken);
        Assert.False(mine.isExploded);
    }

    [Fact]
    public void OneMinesBlastSetsOffTheNextAndThatOneHasAWaveOfItsOwn()
    {
        using var stage = new ObjectStage(gravity: true);
        var first = stage.Place<Merimiina>(MerimiinaTemplate.NAME, new Vector2(-1.5f, 6f));
        var second = stage.Place<Merimiina>(MerimiinaTemplate.NAME, new Vector2(1.5f, 6f));
        // Placed at the depth where the mines hang, so the distances are purely sideways; gravity
        // is switched off to keep it there while the chain reaction runs.
        var beyond = Listening(new Vector2(4.5f, 6f - MerimiinaTemplate.MineDepth));
        beyond.GravityScale = 0f;
        stage.Host.Step();

        first.DoExplode();
        stage.Until(() => second.isExploded, what: "the chain reaction");
        stage.Seconds(0.6f);

        // Only the second mine's wave reaches this far: 3 units from it, 6 from the first, whose radius is 4.
        Assert.Equal(1, Notices(beyond));
    }

    [Fact]
    public void ATouchSetsOffATntBoxAndABlastOnlyMovesAnother()
    {
        using var stage = new ObjectStage();
        var box = stage.Place<TNTBox>(TNTBoxTemplate.NAME, Vector2.Zero);
        var neighbour = stage.Place<TNTBox>(TNTBoxTemplate.NAME, new Vector2(2.5f, 0f));
        ObjectStage.Ball(new Vector2(0f, 1.5f), new Vector2(0f, -5f), layer: GameLayers.PLAYER);

        stage.Until(() => box.isExploded, what: "the touch");
        stage.Seconds(0.5f);

        // The spent crate's body and collider are turned off while its own game object stays
        // active.
        Assert.False(box.body!.ActiveSelf);
        Assert.False(box.GetComponent<Collider2D>()!.Enabled);
        Assert.True(box.GameObject.ActiveSelf);
        // A crate hears no notice: a fixed one is neither moved nor set off by a blast.
        Assert.False(neighbour.isExploded);
    }

    [Fact]
    public void ALinkedTntBoxIgnoresTouchesAndGoesOffAtItsButtonsPress()
    {
        using var stage = new ObjectStage();
        stage.Level.Load("""
            {"objects":[
              {"id":"tnt","prefab":"TNTBox","position":{"x":3,"y":0,"z":0}},
              {"id":"button","prefab":"Nappula","position":{"x":-2,"y":0,"z":0},"linked":["tnt"]}],"moves":1}
            """);
        // Objects follows the order of the JSON list, so index 0 is the crate. Its link is already
        // known straight after loading, before any step has run.
        var box = stage.Level.Objects[0].GetComponent<TNTBox>()!;
        Assert.True(box.isConnected);

        // A touch like this sets off an unlinked crate. It is dropped five units away from the
        // button, so it cannot press it.
        ObjectStage.Ball(new Vector2(3f, 1.5f), new Vector2(0f, -5f), layer: GameLayers.PLAYER);
        stage.Seconds(0.5f);
        Assert.False(box.isExploded);

        ObjectStage.Ball(new Vector2(-2f, 2f), new Vector2(0f, -5f), layer: GameLayers.PLAYER);
        stage.Until(() => box.isExploded, what: "the press");
        Assert.False(box.body!.ActiveSelf);
    }
}
