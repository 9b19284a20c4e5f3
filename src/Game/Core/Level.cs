using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// One playable level built from a level file: its objects in file order, its move budget, and the
/// monster's forcefield kept in step with the collectables left.
/// </summary>
public class Level : Behaviour
{
    public const float HIDE_NEAR_DISTANCE = 20f;
    public const float HIDE_SCALE_SECONDS = 0.4f;
    public const float HIDE_MAX_DELAY_SECONDS = 0.4f;

    public int moves = 10;

    private Boss? boss;
    private readonly List<LevelObject> objects = new();
    private GameEngine? engine;

    /// <summary>The objects built from the file, in file order (failed records left out).</summary>
    public IReadOnlyList<LevelObject> Objects => objects;

    /// <summary>
    /// Builds the level from a file's text. Text that is not a level throws and builds nothing; a record
    /// that cannot be created or read is logged and skipped, and the rest of the level is built.
    /// </summary>
    public void Load(string sjson)
    {
        var unread = new List<LevelJson.UnreadRecord>();
        var file = LevelJson.Parse(sjson, unread);
        foreach (var record in unread)
        {
            Log.Error($"LevelLoader: Error creating level prefab {record.Prefab} => {record.Error}");
        }
        moves = file.moves;
        foreach (var record in file.objects)
        {
            if (Create(record) is { } created)
            {
                objects.Add(created);
            }
        }
        foreach (var levelObject in objects)
        {
            Connect(levelObject);
        }
    }

    private LevelObject? Create(LevelObject.MyObjectData record)
    {
        try
        {
            var created = LevelObjectIndex.InstantiatePrefab(record, Transform)
                          ?? throw new InvalidOperationException($"no template \"{LevelObjectIndex.GAME_FOLDER}{record.prefab}\"");
            var levelObject = created.GetComponent<LevelObject>()
                              ?? throw new InvalidOperationException($"template \"{LevelObjectIndex.GAME_FOLDER}{record.prefab}\" has no LevelObject");
            levelObject.OnDeserialize(record);
            return levelObject;
        }
        catch (Exception e)
        {
            Log.Error($"LevelLoader: Error creating level prefab {record.prefab} => {e.Message}");
            return null;
        }
    }

    private void Connect(LevelObject levelObject)
    {
        try
        {
            levelObject.OnPostProcessConnections(objects);
        }
        catch (Exception e)
        {
            Log.Error($"LevelLoader: Error connecting level object {levelObject.id} => {e.Message}");
        }
    }

    protected override void Start()
    {
        boss = GameObject.FindObjectOfType<Boss>();
        engine = GameEngine.instance;
        if (engine is null)
        {
            return;
        }
        engine.SetCollectables(GetComponentsInChildren<Collectable>().Count);
        engine.OnScoreUpdated += OnScoreUpdated;
    }

    protected override void OnDestroy()
    {
        if (engine is not null)
        {
            engine.OnScoreUpdated -= OnScoreUpdated;
        }
    }

    private void OnScoreUpdated(bool animate) => boss?.SetForcefield(engine!.collectables > 0);

    /// <summary>Stops the level's active force fields acting on the hero, leaving their other layers as they were.</summary>
    public void SetEfectorsIgnorePlayer()
    {
        foreach (var effector in GetComponentsInChildren<AreaEffector2D>())
        {
            if (effector.IsActiveAndEnabled)
            {
                effector.ColliderMask &= ~GameLayers.PLAYER_MASK;
            }
        }
    }

    /// <summary>
    /// Clears the level away around the monster for the city-completed show. The side walls stay whole: the environment
    /// slides them out sideways a moment later.
    /// </summary>
    public void CityCompletedHide()
    {
        if (boss.IsAlive() && boss!.GetComponentInParent<LevelObject>() is { } monster)
        {
            monster.Transform.SetParent(null);
            objects.Remove(monster);
        }
        var hero = GameObject.FindWithTag(GameTags.PLAYER)?.Transform.Position ?? Vector3.Zero;
        foreach (var levelObject in objects)
        {
            if (!levelObject.IsAlive() || levelObject.GetComponent<SideWall>() is not null)
            {
                continue;
            }
            if (Vector3.Distance(levelObject.Transform.Position, hero) > HIDE_NEAR_DISTANCE)
            {
                levelObject.GameObject.SetActive(false);
                continue;
            }
            HoldStill(levelObject);
            Tweens.Scale(levelObject.Transform, 0f, HIDE_SCALE_SECONDS)
                .SetEase(Ease.InCubic)
                .SetDelay(Device.LevelRandom.Range(0f, HIDE_MAX_DELAY_SECONDS));
        }
    }

    /// <summary>
    /// Takes a shrinking object out of the physics' play: its joints let go and its bodies stop where they are.
    /// A chain shrunk to nothing on its joints pulls every anchor into one point, and the solver then throws
    /// its links to infinity.
    /// </summary>
    private static void HoldStill(LevelObject levelObject)
    {
        foreach (var joint in levelObject.GetComponentsInChildren<Joint2D>())
        {
            joint.Enabled = false;
        }
        foreach (var body in levelObject.GetComponentsInChildren<Rigidbody2D>())
        {
            if (body.BodyType == RigidbodyType2D.Dynamic)
            {
                body.Velocity = Vector2.Zero;
                body.AngularVelocity = 0f;
                body.IsKinematic = true;
            }
        }
    }
}
