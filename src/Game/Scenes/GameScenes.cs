using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Registers the game's scenes by name, and the object templates their levels are built from.</summary>
public static class GameScenes
{
    public const string Start = "Start";
    public const string Game = "Game";
    public const string UnitTest = "UnitTest";
    public const string LevelEditor = "LevelEditor";

    /// <summary>Where the game scene puts the hero, hanging still until the first launch: level files keep this spot clear.</summary>
    public static readonly Vector3 HeroStart = new(0f, 2f, 0f);

    public static void Register()
    {
        GameTemplates.Register();
        EditorProxyTemplates.Register();
        SceneManager.Register(Start, BuildStart);
        SceneManager.Register(Game, BuildGame);
        SceneManager.Register(UnitTest, BuildUnitTest);
        ArtGalleryScene.Register();
        UIGalleryScene.Register();
        HeroGalleryScene.Register();
        LevelEditorSceneBuilder.Register();
    }

    private static void BuildStart(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c => c.BackgroundColor = Color.Hex("#7EC8E3"));
        AddSavedState();
        StartSceneBuilder.Build(scene);
    }

    /// <summary>One level attempt: the rules, the loader that builds the level, and the saved state they use.</summary>
    private static void BuildGame(Scene scene)
    {
        AddMainCamera();
        AddSavedState();
        GameSceneBackdrop.Build();
        new GameObject("GameEngine").AddComponent<GameEngine>();
        new GameObject("LevelLoader").AddComponent<LevelLoader>(l => l.testLevelPath = "Levels/Bonus/" + LevelLoader.BONUS_LEVEL_FILE);
        GameSceneHud.Build(scene);
        GameSceneWorld.Build(scene);
    }

    /// <summary>The level smoke run, which drives the game scene through every level of the index.</summary>
    private static void BuildUnitTest(Scene scene)
    {
        AddMainCamera();
        var index = DataLevelIndex.Load(LevelLoader.qaLevels ? LevelLoader.INDEX_QA : LevelLoader.INDEX) ?? new DataLevelIndex();
        // The progress line sits on the test's own canvas, so it stays on screen while the test drives other scenes.
        var canvas = Canvas.Create("Test", ScreenOrder.SCENE);
        var line = RectTransform.Create("Progress", canvas.Transform, new Vector2(1000f, 120f));
        var text = line.GameObject.AddComponent<Text>(t => t.Content = "Loading levels");
        canvas.GameObject.AddComponent<Test>(t =>
        {
            t.isPersistant = true;
            t.levelIndex = index;
            t.text = text;
        });
    }

    /// <summary>Half the visible height in world units: the shaft's 11 units fill the portrait view with a sliver of each side wall showing.</summary>
    public const float ViewSize = 10.2f;

    // Until the camera rig follows the hero, the view stands on the floor.
    private static void AddMainCamera()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, ViewSize - 1f, -10f);
        camera.AddComponent<Camera>(c => c.OrthographicSize = ViewSize);
    }

    // Persistent, so the first scene that makes them keeps them and the saved data is checked once per run.
    private static void AddSavedState()
    {
        new GameObject("PlayerData").AddComponent<PlayerData>(p => p.isPersistant = true);
        new GameObject("MetaEngine").AddComponent<MetaEngine>(m => m.isPersistant = true);
        new GameObject("Server").AddComponent<Server>(s => s.isPersistant = true);
    }
}
