using System.Collections;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The level smoke run: loads every level of the index in turn through the real game scene and loader.
/// A level that never finishes building stops the run there, with its number on show.
/// </summary>
public class Test : Singleton<Test>
{
    public static bool isTestMode;

    /// <summary>The progress line on show.</summary>
    public Text? text;
    public DataLevelIndex levelIndex = new();

    /// <summary>Levels loaded so far in this run.</summary>
    public int levelsLoaded { get; private set; }

    public bool isDone { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        isTestMode = true;
    }

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        var n = levelIndex.levelCount;
        for (var i = 0; i < n; i++)
        {
            yield return SceneManager.LoadSceneAsync(GameScenes.Game);
            var loaded = false;
            var loader = LevelLoader.instance!;
            loader.OnLevelLoaded += _ => loaded = true;
            loader.LoadLevel(i + 1);
            yield return new WaitUntil(() => loaded);
            Log.Info($"Loaded scene {i + 1}");
            levelsLoaded = i + 1;
            Show($"Loaded level {i + 1}");
        }
        Log.Info($"Tests done, levels loaded {n}");
        SceneManager.LoadScene(GameScenes.UnitTest);
        Show($"Done, levels loaded {n}");
        isDone = true;
    }

    private void Show(string line)
    {
        if (text is not null)
        {
            text.Content = line;
        }
    }
}
