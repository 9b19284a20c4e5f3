/*
 * Builds the hanging mine as a chain of physics bodies, each hinged to the one above it: a static
 * mount, then the links from top to bottom, then the mine. The mine is also joined straight to the
 * mount by a distance joint. Merimiina on the root holds the blast's numbers, and BlastParts gets
 * both it and the mine's transform, so it comes last.
 */
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// "GridBased/Merimiina": a sea mine hanging from a mount on a chain of links. The object stands at the mount;
/// the mine swings below it. A rod from the mount keeps the chain from stretching until the hero breaks it.
/// </summary>
public static class MerimiinaTemplate
{
    public const string NAME = "Merimiina";
    public const string MINE_ART = "Objects/mine";
    public const string LINK_ART = "Objects/chain-link";
    public const string MOUNT_ART = "Objects/mount";
    public const int LINKS = 5;
    public const float LINK_LENGTH = 0.42f;
    public const float LINK_RADIUS = 0.13f;
    public const float MINE_RADIUS = 0.6f;
    public const float EXPLOSION_RADIUS = 4f;
    public const float EXPLOSION_FORCE = 80f;
    private const int Order = 32;

    /// <summary>How far below the mount the mine's centre hangs.</summary>
    public static float MineDepth => LINKS * LINK_LENGTH + MINE_RADIUS;

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, Build);

    private static void Build(GameObject go)
    {
        var mount = new GameObject("Mount", go.Transform);
        var mountBody = mount.AddComponent<Rigidbody2D>(r => r.BodyType = RigidbodyType2D.Static);
        VisualParts.Sprite(mount.Transform, "Plate", MOUNT_ART, Order + 1);
        // Carries the body the next piece hangs from; after the loop it is the last link, which
        // the mine needs.
        var above = mountBody;
        for (var i = 0; i < LINKS; i++)
        {
            above = Link(go.Transform, i, above);
        }
        var mine = Mine(go.Transform, above, mountBody);
        var miina = go.AddComponent<Merimiina>(m =>
        {
            m.explosionRadius = EXPLOSION_RADIUS;
            m.explosionForce = EXPLOSION_FORCE;
        });
        BlastParts.Add(mine.Transform, miina);
    }

    private static Rigidbody2D Link(Transform parent, int index, Rigidbody2D above)
    {
        var link = new GameObject($"Link{index}", parent);
        // Centres sit half a link below each joint: link 0 at -0.21, link 4 at -1.89.
        link.Transform.LocalPosition = new Vector3(0f, -(index + 0.5f) * LINK_LENGTH, 0f);
        var body = link.AddComponent<Rigidbody2D>(r =>
        {
            r.Mass = 0.15f;
            r.AngularDrag = 0.5f;
        });
        // At 0.26 across, the colliders of neighbouring links, 0.42 apart, do not overlap at rest.
        link.AddComponent<CircleCollider2D>(c => c.Radius = LINK_RADIUS);
        link.AddComponent<HingeJoint2D>(h =>
        {
            h.ConnectedBody = above;
            // The link's top end, which meets the bottom end of the link above, or the mount's
            // origin for link 0.
            h.Anchor = new Vector2(0f, LINK_LENGTH / 2f);
        });
        link.AddComponent<WreckingballChain>();
        VisualParts.Sprite(link.Transform, "Look", LINK_ART, Order - 1);
        return body;
    }

    private static GameObject Mine(Transform parent, Rigidbody2D lastLink, Rigidbody2D mount)
    {
        var mine = new GameObject("Mine", parent);
        mine.Transform.LocalPosition = new Vector3(0f, -MineDepth, 0f);
        mine.AddComponent<Rigidbody2D>(r =>
        {
            r.Mass = 2f;
            r.AngularDrag = 0.5f;
        });
        mine.AddComponent<CircleCollider2D>(c => c.Radius = MINE_RADIUS);
        mine.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprites.Get(MINE_ART);
            r.SortingOrder = Order;
        });
        mine.AddComponent<HingeJoint2D>(h =>
        {
            h.ConnectedBody = lastLink;
            // The mine's top edge, so it swings from its rim and not its centre.
            h.Anchor = new Vector2(0f, MINE_RADIUS);
        });
        mine.AddComponent<DistanceJoint2D>(d => d.ConnectedBody = mount);
        mine.AddComponent<WreckingballExplosion>();
        return mine;
    }
}
