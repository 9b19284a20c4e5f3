using System.Globalization;
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

/// <summary>The editor scene in a fresh headless world, opened on a working file the test writes (or none).</summary>
public sealed class EditorStage : IDisposable
{
    private EditorStage(GameFixture fixture)
    {
        Fixture = fixture;
    }

    public GameFixture Fixture { get; }

    public HeadlessHost Host => Fixture.Host;

    public LEManager Manager => LEManager.instance!;

    public LEUIManager Workspace => LEUIManager.instance!;

    public string WorkingFile => Path.Combine(Fixture.DataFolder, LEManager.WORKING_FILE);

    /// <summary>Opens the editor; <paramref name="workingFile"/>, when given, is the working file's text beforehand.</summary>
    public static EditorStage Open(string? workingFile = null, string? pathLoad = null)
    {
        var stage = new EditorStage(new GameFixture());
        LEManager.pathLoad = pathLoad ?? "";
        if (workingFile is not null)
        {
            File.WriteAllText(stage.WorkingFile, workingFile);
        }
        stage.Host.LoadScene(GameScenes.LevelEditor);
        // The first frame loads the file; by the second the proxies can be touched.
        stage.Host.Step(2);
        return stage;
    }

    public List<LEProxyObject> Proxies => Manager.Proxies();

    public LEProxyObject Proxy(string id) => Proxies.Single(p => p.id == id);

    /// <summary>Saves and reads the working file back as a level.</summary>
    public LevelJson SaveAndRead()
    {
        Assert.True(Manager.SerializeLevel());
        return LevelJson.Parse(File.ReadAllText(WorkingFile));
    }

    public LevelObject.MyObjectData Saved(string id) => SaveAndRead().objects.Single(o => o.id == id);

    /// <summary>The palette's button for that kind.</summary>
    public static LEToolbarButton Button(string prefab) => GameObject.FindObjectsOfType<LEToolbarButton>().Single(b => b.proxy!.prefabId == prefab);

    /// <summary>The palette's switched-off proxy of that kind, which new proxies copy.</summary>
    public static LEProxyObject Template(string prefab) => Button(prefab).proxy!;

    public static string Level(string objects, int moves = 10, string extra = "") =>
        $$"""{"objects":[{{objects}}],"moves":{{moves}}{{extra}}}""";

    public static string Record(string id, string prefab, float x = 0f, float y = 0f, string extra = "") => string.Create(CultureInfo.InvariantCulture,
        $$$"""{"id":"{{{id}}}","prefab":"{{{prefab}}}","position":{"x":{{{x}}},"y":{{{y}}},"z":0}{{{extra}}}}""");

    /// <summary>The screen point over a world point, through the editor's camera.</summary>
    public static Vector2 ScreenOf(Vector3 world) => Camera.Main!.WorldToScreenPoint(world);

    public void Dispose()
    {
        LEManager.pathLoad = "";
        Fixture.Dispose();
    }
}
