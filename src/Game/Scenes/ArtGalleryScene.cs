/*
 * Builds a fixed scene entirely in code: Register hands Build to the scene manager, and Build adds
 * the camera and then one group of props after another. Most sprites come from Place, or from
 * Tiled when the art must repeat over a given size. The order numbers passed to these helpers
 * decide what covers what, from -100 for the sky to 53 for the snow on the panel, so the sequence
 * of Add calls does not. Positions are world coordinates unless a parent is passed, in which case
 * they are offsets from it. Groups share no references; things that line up across them do so
 * through matching numbers.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// A still life of the game's art, laid out like a level: sky, backdrop, clouds, walls, floor and platforms,
/// the hero, the monster, collectables, coins, a bumper, spikes, the aim line, a sliced panel and sparkles.
/// The screenshot tool and the render benchmark use it.
/// </summary>
public static class ArtGalleryScene
{
    /// <summary>
    /// The key under which the scene is registered; code that loads the gallery has to ask for the
    /// same string.
    /// </summary>
    public const string Name = "ArtGallery";

    /// <summary>The game's usual zoom: 100 reference pixels per world unit.</summary>
    private const float ViewSize = 9.6f;

    /// <summary>
    /// Passes Build as a delegate, so this has to run before the scene can be loaded by its name.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        AddCamera();
        AddScenery();
        AddHero(new Vector2(-1.9f, -7.45f));
        AddMonster(new Vector2(2.3f, 1.6f));
        AddPickups();
        AddHazards();
        AddButtonsAndMovers();
        AddReef();
        // Starts at the x of the hero placed above, 0.35 units over its centre (-7.1 against
        // -7.45). The two positions are separate literals, so moving the hero means moving this
        // start point too.
        AddAimLine(new Vector2(-1.9f, -7.1f), new Vector2(1.0f, -2.6f));
        AddPanel();
    }

    private static void AddCamera()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Sprites lie at z 0, so the camera stands back at z -10 to have them in front of it.
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = ViewSize;
            c.BackgroundColor = Color.Hex("#7EC8E3");
        });
        camera.AddComponent<CameraBrain>();
        // The virtual camera gets the same ViewSize as the real one, so the framing is equal
        // whichever of the two sets the zoom. Change the constant, not one of its uses.
        new GameObject("Main View").AddComponent<VirtualCamera>(v => v.OrthographicSize = ViewSize);
    }

    private static void AddScenery()
    {
        // The sky sprite is stretched unevenly to cover the view, 34 times in x but 3.76 in y, and
        // its order of -100 is the lowest in the scene.
        Place("sky", new Vector2(0f, 0f), -100).Transform.LocalScale = new Vector3(34f, 3.76f, 1f);
        Place("bg-harbor", new Vector2(0f, -8.75f), -90);
        Place("cloud-1", new Vector2(-2.7f, 5.1f), -80).Color = new Color(1f, 1f, 1f, 0.95f);
        // Unlike the first cloud at -80, this one has order 18, just above the rock's 17, so it
        // drifts in front of the rock placed 0.75 units higher at the same x.
        Place("cloud-2", new Vector2(3.1f, 3.7f), 18).Color = new Color(1f, 1f, 1f, 0.95f);
        Place("boss-rock", new Vector2(3.1f, 4.45f), 17).Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Tiled("wall-harbor", new Vector2(-5.05f, 0.5f), new Vector2(0.9f, 18.2f), 10);
        Tiled("wall-harbor", new Vector2(5.05f, 0.5f), new Vector2(0.9f, 18.2f), 10);
        Tiled("floor-grass", new Vector2(0f, -8.6f), new Vector2(10.8f, 1f), 11);
        Tiled("wall-canyon", new Vector2(-2.2f, -1.2f), new Vector2(3.0f, 0.6f), 12);
        // The grass is centred on the top edge of the wall piece below it: -1.2 + 0.6 / 2 = -0.9.
        // Its order is one higher, so it hides the seam. The right platform follows the same rule:
        // -0.4 + 0.3 = -0.1. Resize or move a wall piece and its grass has to follow.
        Tiled("floor-grass", new Vector2(-2.2f, -0.9f), new Vector2(3.0f, 0.3f), 13);
        Tiled("wall-canyon", new Vector2(2.3f, -0.4f), new Vector2(2.6f, 0.6f), 12);
        Tiled("floor-grass", new Vector2(2.3f, -0.1f), new Vector2(2.6f, 0.3f), 13);
    }

    private static void AddHero(Vector2 at)
    {
        var hero = Place("hero-round-body", at, 30);
        // The eyes are a child of the body, so they inherit its position and scale, and their
        // order is one above the body's so that they stay visible.
        Place("hero-eyes", new Vector2(0.08f, 0.12f), 31, hero.Transform);
        // A second, squashed hero: the jelly look when it lands.
        var squashed = Place("hero-round-body", new Vector2(-3.6f, -7.7f), 30);
        // Wider by 1.3 and flatter by 0.7 keeps the area near the original (0.91), which reads as
        // squashing, not shrinking. The eyes below are a child and squash along with it.
        squashed.Transform.LocalScale = new Vector3(1.3f, 0.7f, 1f);
        Place("hero-eyes", new Vector2(0f, 0.1f), 31, squashed.Transform).FlipX = true;
        var puff = new GameObject("Puff");
        // The puff rises from near the hero's foot: -7.45 - 0.55 = -8.0 for the position Build
        // passes. Order 29 keeps it behind the body at 30.
        puff.Transform.Position = new Vector3(at.X, at.Y - 0.55f, 0f);
        puff.AddComponent<ParticleSystem>(p =>
        {
            p.SortingOrder = 29;
            // Six particles a second living 0.8 to 1.4 seconds leave about 6 × 1.1, or six to
            // seven, on screen at a time once the flow is steady.
            p.RateOverTime = 6f;
            p.StartLifetime = new MinMax(0.8f, 1.4f);
            p.StartSpeed = new MinMax(0.2f, 0.6f);
            p.StartSize = new MinMax(0.2f, 0.45f);
            p.ShapeArc = 160f;
            p.StartColor = new Color(1f, 1f, 1f, 0.8f);
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
            // The first list holds colour keys and the second alpha keys: the puff stays white
            // while its alpha runs from 1 to 0, so particles fade out before they are removed.
            p.ColorOverLifetime = new Gradient(new[] { (0f, Color.White), (1f, Color.White) }, new[] { (0f, 1f), (1f, 0f) });
        });
    }

    private static void AddMonster(Vector2 at)
    {
        var monster = Place("boss-blob", at, 20);
        foreach (var x in new[] { -0.42f, 0.42f })
        {
            var eye = Place("boss-eye", new Vector2(x, 0.6f), 21, monster.Transform);
            // Each pupil is shifted towards the middle of the face: the right eye at 0.42 gets
            // -0.06, so its pupil sits at 0.36, and the left one mirrors it at -0.36. The parent
            // is the eye, not the monster, so the pupil's offset is counted from the eye's centre.
            Place("boss-pupil", new Vector2(x > 0f ? -0.06f : 0.06f, -0.04f), 22, eye.Transform);
        }
        // Width peaks just as height dips, at 0.8 seconds: 1.05 × 0.94 is about 0.99, so the bulk
        // looks constant. Both curves end on the value they start with, which lets a repeat join
        // without a jump. Keep the last key at the clip's length of 1.6.
        monster.GameObject.AddComponent<Animator>(a => a.Controller = new AnimatorController().State("Breathe", new AnimationClip("Breathe", 1.6f)
            .Curve("", AnimatedProperty.ScaleY, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.8f, 0.94f), new Keyframe(1.6f, 1f)))
            .Curve("", AnimatedProperty.ScaleX, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.8f, 1.05f), new Keyframe(1.6f, 1f)))));
        var sparkles = new GameObject("Sparkles");
        sparkles.Transform.Position = new Vector3(at.X, at.Y + 0.2f, 0f);
        sparkles.AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = Sprites.Get("fx-star");
            p.SortingOrder = 40;
            // With lifetimes of 0.8 to 1.6 seconds this rate keeps about 14 × 1.2, or some
            // seventeen, sparkles in view.
            p.RateOverTime = 14f;
            p.StartLifetime = new MinMax(0.8f, 1.6f);
            p.StartSpeed = new MinMax(0.8f, 2.0f);
            p.StartSize = new MinMax(0.2f, 0.5f);
            p.StartRotation = new MinMax(0f, 90f);
            p.AngularVelocity = new MinMax(-90f, 90f);
            p.ShapeRadius = 1.2f;
            p.GravityModifier = -0.05f;
            p.Damping = 0.8f;
            // The gradient serves as a palette here: RandomFrom picks a start colour out of it for
            // a particle, so it is not a change of colour over the particle's life.
            p.StartColor = ParticleStartColor.RandomFrom(new Gradient(new[] { (0f, Color.Hex("#FFE066")), (0.5f, Color.Hex("#FF8FC7")), (1f, Color.Hex("#9BE7FF")) }));
            p.SizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.2f), new Keyframe(0.2f, 1f), new Keyframe(1f, 0f));
        });
    }

    private static void AddPickups()
    {
        // The clip moves a child called "Body", not the object that carries the animator. The
        // curve writes the child's own y, from 0 to 0.18 and back, so it must not run on an object
        // whose y also holds its place in the level.
        var bob = new AnimationClip("Bob", 1.2f).Curve("Body", AnimatedProperty.PositionY,
            new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.6f, 0.18f), new Keyframe(1.2f, 0f)));
        var positions = new[] { new Vector2(-3.2f, 3.2f), new Vector2(-1.6f, 4.2f), new Vector2(-0.1f, 3.0f) };
        for (var i = 0; i < positions.Length; i++)
        {
            // The holder keeps the world position while the sprite below it bobs around zero.
            var holder = new GameObject("Collectable");
            holder.Transform.Position = positions[i].ToVector3();
            // Place names the object after its sprite, so it is renamed to the path the clip looks
            // for. Without this the animation would find nothing to move.
            Place("collectable", Vector2.Zero, 25, holder.Transform).GameObject.Name = "Body";
            var animator = holder.AddComponent<Animator>(a => a.Controller = new AnimatorController().State("Idle", bob));
            // Start offsets of 0, 1/3 and 2/3 spread the three over the bob so that they do not
            // rise together. The divisor stands for the number of positions above and has to
            // change with it.
            animator.Play("Idle", 0, i / 3f);
        }
        for (var i = 0; i < 5; i++)
        {
            // Five coins 0.7 apart, from x -2.9 to -0.1, on a shallow wave: the middle one (i = 2)
            // is lifted by sin(1.6) × 0.12, about 0.12, to y -0.08, and the last falls back to
            // about -0.21.
            Place("coin", new Vector2(-2.9f + i * 0.7f, -0.2f + MathF.Sin(i * 0.8f) * 0.12f), 25);
        }
    }

    private static void AddHazards()
    {
        Place("bumper", new Vector2(-3.3f, -4.3f), 20);
        Place("bumper", new Vector2(3.4f, -5.2f), 20).Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        Tiled("spikes", new Vector2(2.6f, -8.6f), new Vector2(3f, 0.5f), 14);
    }

    /// <summary>A button with its gate and trapdoor, a portal, a platform, a puffed and a calm fish, swords with their slot and goo.</summary>
    private static void AddButtonsAndMovers()
    {
        // The base has the higher order, 21 against 20, so it covers the lower part of the cap and
        // the cap seems to sit inside it.
        Place("button-base", new Vector2(-0.9f, -8.1f), 21);
        Place("button-cap", new Vector2(-0.9f, -7.92f), 20);
        Place("gate", new Vector2(0.5f, -6.6f), 20);
        Place("trapdoor-flap", new Vector2(-0.6f, -2.2f), 20);
        Place("trapdoor-flap", new Vector2(0.9f, -2.2f), 20);
        Place("portal", new Vector2(-3.9f, 1.2f), 20);
        Place("platform", new Vector2(1.2f, -3.6f), 20);
        Place("fish", new Vector2(3.6f, -1.6f), 20).Color = Color.Hex("#FF9E40");
        Place("fish-spiky", new Vector2(-3.9f, -6.2f), 20).Transform.LocalScale = new Vector3(14f, 14f, 1f);
        Place("sword", new Vector2(3.9f, 6.0f), 20);
        Place("sword", new Vector2(4.3f, 6.0f), 20);
        Place("sword-slot", new Vector2(4.1f, 5.4f), 20);
        // The goo hangs under the right platform from AddScenery: same x and width, and near its
        // lower edge at -0.4 - 0.3 = -0.7. Order 14 puts it over the wall piece at 12.
        Tiled("sticky", new Vector2(2.3f, -0.72f), new Vector2(2.6f, 0.34f), 14);
        Tiled("wall-ghost", new Vector2(-4.1f, -2.9f), new Vector2(1.4f, 0.5f), 14);
        Place("sign-mirror", new Vector2(-0.6f, 1.8f), 20).Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        Place("sign-rotate", new Vector2(0.4f, 1.8f), 20).Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        Place("sign-turn", new Vector2(-1.6f, 1.8f), 20).Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        AddFoundryPostcard();
    }

    /// <summary>The foundry city in miniature, tucked into the upper corner: its backdrop, wall, smoke and monster.</summary>
    private static void AddFoundryPostcard()
    {
        var card = new GameObject("Foundry");
        card.Transform.Position = new Vector3(-3.4f, 4.7f, 0f);
        Place("bg-foundry", Vector2.Zero, 15, card.Transform).Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        // Tiled takes no parent, so this wall is placed in world coordinates, 0.2 below the card's
        // centre. Moving the card moves its other pieces but not this one; shift both together.
        Tiled("wall-foundry", new Vector2(-3.4f, 4.5f), new Vector2(1.4f, 0.3f), 16);
        Place("smoke-1", new Vector2(-0.3f, 1.5f), 16, card.Transform).Transform.LocalScale = new Vector3(0.35f, 0.35f, 1f);
        Place("smoke-2", new Vector2(0.5f, 1.3f), 16, card.Transform).Transform.LocalScale = new Vector3(0.35f, 0.35f, 1f);
        Place("boss-gear", new Vector2(0.6f, 0.9f), 17, card.Transform).Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
    }

    /// <summary>The reef city's postcard, bubbles, coral wall and urchin.</summary>
    private static void AddReef()
    {
        // Order 19 sets the reef pieces just behind the props at 20, such as the signs that stand
        // close by.
        Place("bg-reef", new Vector2(-2.0f, 0.6f), 19).Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        Place("bubbles-1", new Vector2(1.0f, -1.3f), 19).Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        Place("bubbles-2", new Vector2(-1.7f, -3.0f), 19).Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Place("boss-urchin", new Vector2(1.3f, 4.6f), 17).Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        Tiled("wall-reef", new Vector2(4.3f, -3.5f), new Vector2(0.8f, 1f), 14);
    }

    private static void AddAimLine(Vector2 from, Vector2 to)
    {
        const float width = 0.32f;
        var line = new GameObject("Aim").AddComponent<LineRenderer>(l =>
        {
            l.Sprite = Sprites.Get("aim-dot");
            l.TextureMode = LineTextureMode.Tile;
            l.StartWidth = width;
            // The line narrows towards its far end, from 0.32 to 0.192, and fades with it to an
            // alpha of 0.35.
            l.EndWidth = width * 0.6f;
            l.StartColor = Color.White;
            l.EndColor = new Color(1f, 1f, 1f, 0.35f);
            l.SortingOrder = 35;
        });
        // The repeat rate is the inverse of the width, 1 / 0.32 = 3.125, so that a dot stays about
        // as long as the line is wide. Both come from the same constant; changing only one would
        // stretch the dots.
        line.Material.SetTextureScale(ShaderProperties.MainTex, new Vector2(1f / width, 1f));
        line.SetPositions([from.ToVector3(), to.ToVector3()]);
    }

    /// <summary>
    /// Each entry fills the middle of a sprite name, as in "hero-round-body", so a new one needs
    /// art under that name.
    /// </summary>
    private static readonly string[] Heroes = ["round", "antenna", "ears", "fins", "horns", "spikes", "robot", "octo", "wings", "wizard", "drop", "phones"];

    /// <summary>A sliced card with a postcard of the other city, the pickups and every hero in a row.</summary>
    private static void AddPanel()
    {
        var panel = new GameObject("Panel");
        panel.Transform.Position = new Vector3(0f, 7.55f, 0f);
        panel.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprites.Get("panel");
            // Sliced drawing keeps the card's corners unstretched while Size sets its extent. The
            // contents use orders 51 and up to stay above its 50.
            r.DrawMode = SpriteDrawMode.Sliced;
            r.Size = new Vector2(6.6f, 3.4f);
            r.SortingOrder = 50;
        });
        Place("bg-canyon", new Vector2(-1.75f, -0.05f), 51, panel.Transform).Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        AddGlacierPostcard(panel.Transform, new Vector2(0.55f, -0.05f));
        Place("collectable", new Vector2(2.45f, 1.0f), 51, panel.Transform);
        Place("coin", new Vector2(2.45f, 0.2f), 51, panel.Transform);
        for (var i = 0; i < Heroes.Length; i++)
        {
            // Twelve heroes, 0.52 apart, run from x -2.86 to -2.86 + 11 × 0.52 = 2.86, centred on
            // the card. A thirteenth would stand at 3.38, past the card's half width of 3.3, so a
            // longer list needs a smaller step.
            var hero = Place($"hero-{Heroes[i]}-body", new Vector2(-2.86f + i * 0.52f, -0.9f), 51, panel.Transform);
            hero.Transform.LocalScale = new Vector3(0.42f, 0.42f, 1f);
            Place("hero-eyes", new Vector2(0.06f, 0.1f), 52, hero.Transform);
        }
    }

    /// <summary>The glacier in miniature on the card: its backdrop under snow clouds, an ice ledge with its snow and the yeti.</summary>
    private static void AddGlacierPostcard(Transform panel, Vector2 at)
    {
        Place("bg-glacier", at, 51, panel).Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        Place("cloud-snow-1", at + new Vector2(-0.55f, 1.15f), 52, panel).Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        Place("cloud-snow-2", at + new Vector2(0.6f, 1.05f), 52, panel).Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        // Tiled pieces have no parent, so the ledge's world position is worked out here from the
        // panel's. With the panel at (0, 7.55) and at = (0.55, -0.05) it comes to (0.1, 7.55). The
        // panel has to be in its final place before this method is called.
        var ledge = panel.Position.ToVector2() + at + new Vector2(-0.45f, 0.05f);
        Tiled("wall-glacier", ledge, new Vector2(1.1f, 0.3f), 52);
        // Raised by 0.15, half the ledge's height, so the snow lies along its upper edge.
        Tiled("floor-snow", ledge + new Vector2(0f, 0.15f), new Vector2(1.1f, 0.12f), 53);
        Place("boss-yeti", at + new Vector2(0.6f, 0.45f), 52, panel).Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
    }

    /// <summary>
    /// Creates an object named after its sprite and returns the renderer, which callers use to set
    /// scale, colour or flip afterwards. The position is written as a local one: an offset under a
    /// parent, a world position without one.
    /// </summary>
    private static SpriteRenderer Place(string sprite, Vector2 at, int order, Transform? parent = null)
    {
        var obj = new GameObject(sprite, parent);
        obj.Transform.LocalPosition = at.ToVector3();
        return obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprites.Get(sprite);
            r.SortingOrder = order;
        });
    }

    /// <summary>
    /// Builds on Place and then switches the renderer to tiling, where the size is in world units
    /// and the art repeats instead of stretching. It offers no parent, so the position is in world
    /// coordinates.
    /// </summary>
    private static SpriteRenderer Tiled(string sprite, Vector2 at, Vector2 size, int order)
    {
        var renderer = Place(sprite, at, order);
        renderer.DrawMode = SpriteDrawMode.Tiled;
        renderer.Size = size;
        return renderer;
    }
}
