using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests.Hero;

public class TutorialHintTests
{
    /// <summary>
    /// Level 2 played by its winning replay: each slow-motion hint comes up while what it says is true, and the
    /// two a winning route needs ("one star left", then "the shield is down") both come up before the win.
    /// </summary>
    [Fact]
    public void LevelTwosHintsShowBeforeTheStarTheyTalkAbout()
    {
        using var fixture = new GameFixture();
        var runner = new AttemptRunner(fixture.Host);
        Assert.True(runner.Load(2));
        var ui = UIManager.instance!;
        // Each hint and the number of stars left that makes it true.
        var hints = new (GameObject? Hint, int Left, string Text)[]
        {
            (ui.tutorialBulletTimeL2_1, 1, "one star left"),
            (ui.tutorialBulletTimeL2_2, 0, "the shield is down"),
            (ui.tutorialBulletTimeL2_3, 0, "all stars taken"),
            (ui.tutorialBulletTimeL2_4, 1, "one more star to go"),
        };
        var shown = new List<string>();
        var wrong = new List<string>();
        var wasOn = new bool[hints.Length];
        runner.everyFrame = () =>
        {
            for (var i = 0; i < hints.Length; i++)
            {
                var on = hints[i].Hint!.ActiveSelf;
                if (on && !wasOn[i])
                {
                    shown.Add(hints[i].Text);
                    if (GameEngine.instance!.collectables != hints[i].Left)
                    {
                        wrong.Add($"\"{hints[i].Text}\" with {GameEngine.instance.collectables} left");
                    }
                }
                wasOn[i] = on;
            }
        };

        var result = runner.PlayReplay(Replay.Load(Path.Combine(AppPaths.Assets, "Replays", "around_the_ledge" + Replay.EXTENSION)), 60f);

        Assert.Equal(GameState.Win, result.State);
        Assert.Empty(wrong);
        Assert.Equal(["one star left", "the shield is down"], shown);
    }

    /// <summary>Each tutorial level played by its winning replay: while a slow-motion hint is up, it hides neither the monster, nor a star left, nor the hero.</summary>
    [Theory]
    [InlineData(1, "first_fling")]
    [InlineData(2, "around_the_ledge")]
    public void ASlowMotionHintLeavesTheMonsterTheStarsLeftAndTheHeroInSight(int level, string replay)
    {
        using var fixture = new GameFixture();
        var runner = new AttemptRunner(fixture.Host);
        Assert.True(runner.Load(level));
        var ui = UIManager.instance!;
        GameObject[] hints = [ui.tutorialBulletTimeL1!, ui.tutorialBulletTimeL2_1!, ui.tutorialBulletTimeL2_2!, ui.tutorialBulletTimeL2_3!, ui.tutorialBulletTimeL2_4!];
        var framesShown = 0;
        var hidden = new HashSet<string>();
        runner.everyFrame = () =>
        {
            foreach (var hint in hints.Where(h => h.ActiveInHierarchy))
            {
                framesShown++;
                var area = hint.GetComponent<RectTransform>()!.WorldRect;
                foreach (var (name, target) in InSight())
                {
                    if (OnScreen(target).Overlaps(area))
                    {
                        hidden.Add($"\"{hint.Name}\" over {name}");
                    }
                }
            }
        };

        var result = runner.PlayReplay(Replay.Load(Path.Combine(AppPaths.Assets, "Replays", replay + Replay.EXTENSION)), 60f);

        Assert.Equal(GameState.Win, result.State);
        Assert.True(framesShown > 0, "no hint came up");
        Assert.Empty(hidden);
    }

    private static IEnumerable<(string Name, GameObject Target)> InSight()
    {
        yield return ("the monster", GameObject.FindObjectsOfType<Boss>().Single().GameObject);
        yield return ("the hero", Player.instance!.GameObject);
        foreach (var star in GameObject.FindObjectsOfType<Collectable>().Where(c => c.GameObject.ActiveInHierarchy))
        {
            yield return ("a star", star.GameObject);
        }
    }

    /// <summary>What an object's drawn sprites cover of the screen, in reference pixels.</summary>
    private static Rect OnScreen(GameObject target)
    {
        var camera = Camera.Main!;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var sprite in target.GetComponentsInChildren<SpriteRenderer>().Where(r => r.IsActiveAndEnabled && r.Sprite is not null))
        {
            var (centre, size) = sprite.Bounds;
            var half = new Vector3(size * 0.5f, 0f);
            min = Vector2.Min(min, camera.WorldToScreenPoint(centre - half));
            max = Vector2.Max(max, camera.WorldToScreenPoint(centre + half));
        }
        return min.X <= max.X ? Rect.FromMinMax(min, max) : default;
    }
}
