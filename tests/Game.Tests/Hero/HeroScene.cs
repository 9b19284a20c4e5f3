using System.Globalization;
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests.Hero;

/// <summary>
/// The real game scene on a small level of the test's own (played as the editor's test level), with the finger
/// driven through the engine's input, as a player's mouse would drive it.
/// </summary>
public sealed class HeroScene : IDisposable
{
    public static readonly Vector2 Finger = new(540f, 760f);

    public const string Floor = """{"id":"floor","prefab":"Floor","position":{"x":0,"y":0,"z":0}}""";

    private HeroScene(GameFixture fixture)
    {
        Fixture = fixture;
    }

    public GameFixture Fixture { get; }

    public HeadlessHost Host => Fixture.Host;

    public GameEngine Engine => GameEngine.instance!;

    public Player Player => Gameplay.Player.instance!;

    public Rigidbody2D Body => Player.GetComponent<Rigidbody2D>()!;

    public InputSystem Input => Host.World.Input;

    /// <summary>Loads a level of these records (and a floor) with this many moves, and runs until it is under way.</summary>
    public static HeroScene Load(int moves = 5, params string[] records)
    {
        var fixture = new GameFixture();
        GameFixture.StampCurrentVersion();
        var objects = string.Join(",", new[] { Floor }.Concat(records));
        GameEngine.editorPlayMode = true;
        GameEngine.editorLevelPath = fixture.WriteLevel("editortest.json", $$"""{"objects":[{{objects}}],"moves":{{moves}}}""");
        fixture.StartAttempt();
        var scene = new HeroScene(fixture);
        scene.Host.Step(2);
        return scene;
    }

    public static string Record(string id, string prefab, float x, float y) => string.Create(CultureInfo.InvariantCulture,
        $$$"""{"id":"{{{id}}}","prefab":"{{{prefab}}}","position":{"x":{{{x}}},"y":{{{y}}},"z":0}}""");

    public void Press(Vector2? at = null)
    {
        Input.PressPointer(at ?? Finger);
        Host.Step();
    }

    public void MoveTo(Vector2 to)
    {
        Input.MovePointer(to);
        Host.Step();
    }

    public void Release(Vector2? at = null)
    {
        Input.ReleasePointer(at ?? Input.PointerPosition);
        Host.Step();
    }

    /// <summary>A whole drag by <paramref name="offset"/> pixels: down, across, a few frames held, up.</summary>
    public void Drag(Vector2 offset)
    {
        Press();
        MoveTo(Finger + offset);
        Host.Step(3);
        Release();
    }

    /// <summary>Runs until this much game time has passed.</summary>
    public void RunGameSeconds(float seconds)
    {
        var until = Time.GameTime + seconds;
        Host.RunUntil(() => Time.GameTime >= until, seconds * 20f + 1f);
    }

    public void Dispose() => Fixture.Dispose();
}
