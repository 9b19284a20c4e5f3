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
    public static EditorStage Open(string? workingFile = null, string? pathLoad = null, Action? beforeOpen = null)
    {
        var stage = new EditorStage(new GameFixture());
        LEManager.pathLoad = pathLoad ?? "";
        if (workingFile is not null)
        {
            File.WriteAllText(stage.WorkingFile, workingFile);
        }
        beforeOpen?.Invoke();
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

    /// <summary>What the status line says now.</summary>
    public static string Status => LEStatusLine.instance?.message ?? "";

    private InputSystem Input => Host.World.Input;

    /// <summary>Taps a button where it is drawn (checking nothing covers it).</summary>
    public void Tap(string button, Component? under = null) => ScreenTaps.Tap(Host, button, under);

    /// <summary>Presses and releases a key with <paramref name="held"/> keys (Control, Shift) down around it.</summary>
    public void Press(Key key, params Key[] held)
    {
        foreach (var modifier in held)
        {
            Input.PressKey(modifier);
        }
        Input.PressKey(key);
        Host.Step();
        Input.ReleaseKey(key);
        foreach (var modifier in held)
        {
            Input.ReleaseKey(modifier);
        }
        Host.Step();
    }

    /// <summary>A tap on the level at a world point.</summary>
    public void TapWorld(float x, float y, params Key[] held) => Drag(new Vector2(x, y), new Vector2(x, y), held);

    /// <summary>Presses at one world point, moves to another in a few frames and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, params Key[] held)
    {
        foreach (var modifier in held)
        {
            Input.PressKey(modifier);
        }
        var start = ScreenOf(new Vector3(from, 0f));
        var end = ScreenOf(new Vector3(to, 0f));
        Input.PressPointer(start);
        Host.Step();
        for (var i = 1; i <= 3; i++)
        {
            Input.MovePointer(Vector2.Lerp(start, end, i / 3f));
            Host.Step();
        }
        Input.ReleasePointer(end);
        Host.Step();
        foreach (var modifier in held)
        {
            Input.ReleaseKey(modifier);
        }
        Host.Step();
    }

    /// <summary>Turns the wheel over a screen point.</summary>
    public void Wheel(float notches, Vector2 at, params Key[] held)
    {
        foreach (var modifier in held)
        {
            Input.PressKey(modifier);
        }
        Input.MovePointer(at);
        Input.Scroll(notches);
        Host.Step();
        foreach (var modifier in held)
        {
            Input.ReleaseKey(modifier);
        }
        Host.Step();
    }

    /// <summary>The screen point over a world point, through the editor's camera.</summary>
    public static Vector2 ScreenOf(Vector3 world) => Camera.Main!.WorldToScreenPoint(world);

    public void Dispose()
    {
        LEManager.pathLoad = "";
        Fixture.Dispose();
    }
}
