/*
 * Drives a scene with scripted input and saves what it then shows. Run stores prefs, loads the
 * scene, lets its first frames pass, then walks the list that Steps builds from the options,
 * handing each entry to the helper for its kind and running that entry's frames before the next.
 * Each step therefore acts on the state the earlier ones left behind. The picture is rendered
 * once, after the last step. Malformed options raise ToolUsageException, while an unknown scene,
 * button or level object prints a message and returns 1.
 */
using System.Globalization;
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Engine.Desktop;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>Builds a scene headless, runs it a few frames and saves the reference surface as a PNG, with no display needed.</summary>
public sealed class ShotCommand : IToolCommand
{
    public string Name => "shot";

    public string Usage =>
        "shot --scene NAME [--frames N] [--out FILE.png] [--pref KEY=INT]... [--end win|lose] [--click BUTTON]... [--key KEY]... [--tap ID]... [--aim DX,DY] " +
        "[--after N] [--edit LEVEL.json]";

    public string Summary =>
        "Renders a scene offscreen after N frames (default 30) and writes the 1080 × 1920 surface as PNG. --pref stores saved " +
        "ints first (v=4 keeps them from the data reset); --end wins or loses the running attempt and --click presses a button " +
        "by object name once it is on screen (waiting up to 30 s of frames for it); --key presses a key as typed (ctrl+z, " +
        "ctrl+shift+z, Delete, Escape); --tap taps the editor's level object of that id; each runs the --after frames that follow it " +
        "(default 240, or an --after given before the first step). --aim puts a finger down on the play field and drags it by DX,DY " +
        "reference pixels, held while the picture is taken. --edit opens a level file in the editor scene as its base.";

    private const int DEFAULT_AFTER = 240;
    /// <summary>
    /// 30 seconds at 60 frames a second: 1800 frames.
    /// </summary>
    private const int BUTTON_WAIT_FRAMES = 30 * 60;

    public int Run(ToolArguments args)
    {
        var scene = args.Get("scene") ?? throw new ToolUsageException("Name a scene with --scene.");
        var frames = args.GetInt("frames", 30);
        if (frames < 0)
        {
            throw new ToolUsageException("--frames cannot be negative.");
        }
        var output = args.Get("out") ?? Path.Combine("out", $"shot-{scene}.png");
        var host = ToolWorld.Create();
        if (!SceneManager.IsRegistered(scene))
        {
            Console.Error.WriteLine($"shot: no scene named '{scene}'.");
            return 1;
        }
        // Prefs are stored before the scene loads, so code that reads them while loading sees the
        // new values.
        StorePrefs(args);
        if (args.Get("edit") is { } edit)
        {
            // The path is handed over through a static member, so it has to be set before
            // LoadScene builds the editor.
            LEManager.pathLoad = Path.GetFullPath(edit);
        }
        host.LoadScene(scene);
        host.Step(frames);
        // Steps parses the whole list before the first entry runs, so a bad --after late on the
        // command line stops the run before any input is sent.
        foreach (var (step, value, after) in Steps(args))
        {
            if (step == "end")
            {
                EndAttempt(value);
            }
            else if (step == "aim")
            {
                Aim(host, ToolArguments.ParseDrag("aim", value));
            }
            else if (step == "key")
            {
                PressKeys(host, value);
            }
            else if (step == "tap")
            {
                if (!TapObject(host, value))
                {
                    Console.Error.WriteLine($"shot: no level object '{value}' in the editor to tap.");
                    return 1;
                }
            }
            else if (!ButtonPresser.PressWhenShown(host, value, BUTTON_WAIT_FRAMES))
            {
                Console.Error.WriteLine($"shot: no button '{value}' to press.");
                return 1;
            }
            host.Step(after);
        }
        using var renderer = new SurfaceRenderer(OffscreenGraphics.Device, OffscreenGraphics.Atlas);
        using var canvases = new CanvasDrawer();
        Overlays.Add(canvases);
        renderer.Render();
        renderer.SavePng(output);
        Console.WriteLine($"wrote {output} ({renderer.Surface.Width} x {renderer.Surface.Height}, {renderer.LastDrawCalls} draw calls)");
        Console.WriteLine(PeakMemory.Line());
        return 0;
    }

    /// <summary>
    /// A key press as a player makes it, such as "ctrl+z", "ctrl+shift+z" or "Delete": the modifiers go down, the key
    /// goes down and up, the modifiers come up.
    /// </summary>
    public static void PressKeys(HeadlessHost host, string keys)
    {
        // For "ctrl+shift+z" the parts are ctrl, shift and z: the last is the key and those before
        // it are modifiers. Spaces around the plus signs are dropped, and a text of nothing but
        // plus signs leaves no parts.
        var parts = keys.Split('+', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            throw new ToolUsageException("--key needs a key, such as ctrl+z or Delete.");
        }
        // ToList translates the modifiers right away, and the key is translated next, so an
        // unknown name throws before any key is down and none is left held.
        var held = parts[..^1].Select(ModifierOf).ToList();
        var key = KeyOf(parts[^1]);
        var input = host.World.Input;
        held.ForEach(input.PressKey);
        input.PressKey(key);
        // A frame has to run between press and release so that the game sees the key held with its
        // modifiers; the step after the release lets it see them come up.
        host.Step();
        input.ReleaseKey(key);
        held.ForEach(input.ReleaseKey);
        host.Step();
    }

    private static Key ModifierOf(string name) => name.ToLowerInvariant() switch
    {
        "ctrl" or "control" => Key.Control,
        "shift" => Key.Shift,
        _ => throw new ToolUsageException($"--key takes ctrl or shift before the key, not '{name}'."),
    };

    /// <summary>
    /// Short names are tried first, then the enum's own names in any case. Control and Shift are
    /// refused as the final key, so "shift" alone is an error.
    /// </summary>
    private static Key KeyOf(string name) => name.ToLowerInvariant() switch
    {
        "del" => Key.Delete,
        "esc" => Key.Escape,
        "enter" or "return" => Key.Enter,
        _ when Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key is not (Key.None or Key.Control or Key.Shift) => key,
        _ => throw new ToolUsageException($"--key does not know the key '{name}' (known: {string.Join(", ", Enum.GetNames<Key>().Skip(1))})."),
    };

    /// <summary>Taps the editor's level object of that id where it is drawn, as a designer selects it.</summary>
    private static bool TapObject(HeadlessHost host, string id)
    {
        // No editor, no object with that id or no main camera all count as nothing to tap; if ids
        // repeat, the first proxy is taken.
        if (LEManager.instance?.Proxies().FirstOrDefault(p => p.id == id) is not { } proxy || Camera.Main is not { } camera)
        {
            return false;
        }
        var at = camera.WorldToScreenPoint(proxy.Transform.Position);
        host.World.Input.PressPointer(at);
        host.Step();
        host.World.Input.ReleasePointer(at);
        host.Step();
        // The tap succeeds only if this very object ended up selected; should the tap select
        // another object instead, the answer is false.
        return LEUIManager.instance?.selectedObject == proxy;
    }

    /// <summary>The --end, --click, --aim, --key and --tap steps in the order given, each with the frames of the --after that follows it.</summary>
    private static List<(string Step, string Value, int After)> Steps(ToolArguments args)
    {
        // Order matters: "--after 10 --click A --click B --after 50" runs 10 frames after A, which
        // takes the leading default, and 50 after B.
        var options = args.Options;
        var steps = new List<(string Step, string Value, int After)>();
        var defaultAfter = DEFAULT_AFTER;
        foreach (var (name, value) in options)
        {
            if (name is "end" or "click" or "aim" or "key" or "tap")
            {
                steps.Add((name, value ?? throw new ToolUsageException($"--{name} needs a value."), defaultAfter));
            }
            else if (name == "after")
            {
                // A missing value fails the parse too, and 0 is allowed: the next step then
                // follows with no frames between.
                var frames = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0
                    ? n
                    : throw new ToolUsageException($"--after takes a whole number of frames, not '{value}'.");
                if (steps.Count == 0)
                {
                    // Before the first step, --after sets the default for the steps to come; once
                    // a step exists it changes only the latest one.
                    defaultAfter = frames;
                }
                else
                {
                    // List entries are value tuples, so the changed copy has to be written back.
                    steps[^1] = steps[^1] with { After = frames };
                }
            }
        }
        return steps;
    }

    /// <summary>A finger down where the replays start their drags, moved by <paramref name="drag"/> and left down.</summary>
    private static void Aim(HeadlessHost host, Vector2 drag)
    {
        host.World.Input.PressPointer(ScriptedDrags.START);
        host.Step();
        // The move is only queued up after the press has had its frame; the frames of this step's
        // --after let the game respond to it. The pointer is never released, which keeps the aim
        // on screen for the picture.
        host.World.Input.MovePointer(ScriptedDrags.START + drag);
    }

    private static void StorePrefs(ToolArguments args)
    {
        foreach (var pref in args.GetAll("pref"))
        {
            // The split stops at the first equals sign, so "A=B=3" leaves "B=3" as the value and
            // is refused.
            var parts = pref.Split('=', 2);
            if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                throw new ToolUsageException($"--pref takes KEY=INT, such as EULA=1; not '{pref}'.");
            }
            Prefs.SetInt(parts[0], value);
        }
        Prefs.Flush();
    }

    private static void EndAttempt(string end)
    {
        // A missing game engine and one whose attempt is not running are refused alike, before the
        // win or lose word is looked at.
        if (GameEngine.instance is not { isRunning: true } game)
        {
            throw new ToolUsageException("--end needs the game scene with a running attempt (give it more --frames).");
        }
        switch (end)
        {
            case "win":
                game.SetWin();
                break;
            case "lose":
                game.SetLose();
                break;
            default:
                throw new ToolUsageException($"--end takes win or lose, not '{end}'.");
        }
    }
}
