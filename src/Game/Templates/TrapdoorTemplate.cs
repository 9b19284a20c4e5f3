using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// "GridBased/Trapdoor": two planks, 3 units across together, each hinged at its outer lower corner and held
/// level by its hinge's limits until a linked button frees them.
/// </summary>
/// <remarks>
/// A plank turning down about its lower corner sweeps nothing past its outer end, so the trapdoor opens set flush
/// between walls; hinged halfway up its end, its lower corner swung into such a wall and jammed it shut.
/// Its inner top corner does swing out past its length as it turns, so planks that met at the middle pushed
/// into each other and jammed shut too. Each plank's collider stops short of the middle by more than that swing
/// (and the contact skin): the gap is far too narrow for the hero to slip through.
/// Each plank hangs from a static pin of the trapdoor's own, not from a point in the world, so that the hinges
/// go wherever the level mirrors or turns the trapdoor.
/// </remarks>
public static class TrapdoorTemplate
{
    public const string NAME = "Trapdoor";
    public const string ART = "trapdoor-flap";
    public static readonly Vector2 FlapSize = new(1.5f, 0.3f);

    /// <summary>How far each plank's collider stops short of the middle.</summary>
    public const float MIDDLE_CLEARANCE = 0.06f;

    /// <summary>
    /// How far each plank's collider stops short of its outer end: clear of the contact skin of a wall set flush
    /// beside the trapdoor, whose touch nudged the shut planks by a hair that differed from attempt to attempt.
    /// </summary>
    public const float END_CLEARANCE = 0.03f;

    /// <summary>
    /// Three times the hero's weight. The physics works the hinge's limit and the hero's push on a plank out one
    /// against the other, and a plank a tenth of the hero's weight lost: a hero landing from a few units up swung
    /// it open and dropped through the shut trapdoor.
    /// </summary>
    public const float FLAP_MASS = 3f * GameSceneWorld.HERO_MASS;

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        var left = Flap(go, "Flap1", -1f);
        var right = Flap(go, "Flap2", 1f);
        var fx = VisualParts.Burst(go.Transform, "Open", 18, 3f, 0.6f, 0.25f, new Color(1f, 0.7f, 0.35f), gravity: 1f);
        go.AddComponent<Trapdoor>(t =>
        {
            t.body1 = left;
            t.body2 = right;
            t.fxGate = fx;
        });
    }

    /// <summary>
    /// A plank whose hinge sits at its lower corner at x = <paramref name="side"/> × its length, reaching in
    /// towards the middle.
    /// </summary>
    private static Transform Flap(GameObject go, string name, float side)
    {
        var hingeAt = new Vector3(side * FlapSize.X, -FlapSize.Y / 2f, 0f);
        var pin = new GameObject(name + "Pin", go.Transform);
        pin.Transform.LocalPosition = hingeAt;
        var pinBody = pin.AddComponent<Rigidbody2D>(r => r.BodyType = RigidbodyType2D.Static);
        var flap = new GameObject(name, go.Transform) { Layer = GameLayers.GROUND };
        flap.Transform.LocalPosition = hingeAt;
        var inwards = new Vector2(-side * FlapSize.X / 2f, FlapSize.Y / 2f);
        var solid = FlapSize.X - MIDDLE_CLEARANCE - END_CLEARANCE;
        flap.AddComponent<Rigidbody2D>(r =>
        {
            r.Mass = FLAP_MASS;
            r.AngularDrag = 1f;
        });
        flap.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(solid, FlapSize.Y);
            c.Offset = new Vector2(-side * (END_CLEARANCE + solid / 2f), FlapSize.Y / 2f);
        });
        flap.AddComponent<HingeJoint2D>(h =>
        {
            h.ConnectedBody = pinBody;
            h.Limits = new JointAngleLimits2D(0f, 0f);
            h.UseLimits = true;
        });
        VisualParts.Sprite(flap.Transform, "Art", ART, 22, inwards.ToVector3());
        return flap.Transform;
    }
}
