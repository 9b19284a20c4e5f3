using System.Collections.Concurrent;

namespace Zorvand.Engine;

/// <summary>The game's sounds, each made from a short recipe the first time it is asked for.</summary>
public static class SoundLibrary
{
    public const string Button = "Button";
    public const string Coin = "Coin";
    public const string Error = "Error";
    public const string LaunchSwoosh = "LaunchSwoosh";
    public const string Splat = "Splat";
    public const string GroundHit = "GroundHit";
    public const string Falling = "Falling";
    public const string Bumper = "Bumper";
    public const string Kicker = "Kicker";
    public const string Explosion = "Explosion";
    public const string MonsterHit = "MonsterHit";
    public const string ForcefieldHit = "ForcefieldHit";
    public const string Gate = "Gate";
    public const string MusicLoop = "MusicLoop";
    public const string MusicGlacier = "MusicGlacier";

    /// <summary>The music loops: their ends meet their starts, where every other sound fades to silence.</summary>
    public static readonly IReadOnlyList<string> Music = [MusicLoop, MusicGlacier];

    private static readonly Dictionary<string, Func<Synth>> Recipes = new()
    {
        [Button] = ButtonRecipe,
        [Coin] = CoinRecipe,
        [Error] = ErrorRecipe,
        [LaunchSwoosh] = SwooshRecipe,
        [Splat] = SplatRecipe,
        [GroundHit] = GroundHitRecipe,
        [Falling] = FallingRecipe,
        [Bumper] = BumperRecipe,
        [Kicker] = KickerRecipe,
        [Explosion] = ExplosionRecipe,
        [MonsterHit] = MonsterHitRecipe,
        [ForcefieldHit] = ForcefieldRecipe,
        [Gate] = GateRecipe,
        [MusicLoop] = MusicRecipe.Build,
        [MusicGlacier] = WaltzRecipe.Build,
    };

    private static readonly ConcurrentDictionary<string, AudioClip> Made = new();

    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    /// <summary>The sound of that name, or none (with a warning) for a name without a recipe.</summary>
    public static AudioClip? Get(string name)
    {
        if (Made.TryGetValue(name, out var clip))
        {
            return clip;
        }
        if (!Recipes.TryGetValue(name, out var recipe))
        {
            Log.Warning($"No sound named {name}; known sounds: {string.Join(", ", Recipes.Keys)}");
            return null;
        }
        return Made.GetOrAdd(name, n => recipe().ToClip(n));
    }

    /// <summary>A soft wooden tick with a bright edge.</summary>
    private static Synth ButtonRecipe() => new Synth(0.12f)
        .Tone(0f, Waveform.Sine, 1100f, 720f, Envelope.Pluck(0.07f), 0.8f)
        .Tone(0f, Waveform.Triangle, 2200f, 1800f, Envelope.Pluck(0.03f), 0.25f)
        .Normalize(0.6f);

    /// <summary>Two rising bell notes, a fifth-and-a-bit apart, with a short shimmer.</summary>
    private static Synth CoinRecipe() => new Synth(0.5f)
        .Tone(0f, Waveform.Triangle, 987.8f, 987.8f, new Envelope(0.002f, 0.04f, 0.06f), 0.55f)
        .Tone(0.07f, Waveform.Triangle, 1318.5f, 1318.5f, new Envelope(0.002f, 0.05f, 0.33f), 0.6f)
        .Tone(0.07f, Waveform.Sine, 2637f, 2637f, Envelope.Pluck(0.2f), 0.18f)
        .Normalize(0.6f);

    /// <summary>A low, buzzy "uh-uh": two falling notes.</summary>
    private static Synth ErrorRecipe() => new Synth(0.36f)
        .Tone(0f, Waveform.SoftSquare, 311f, 300f, new Envelope(0.005f, 0.08f, 0.06f), 0.45f)
        .Tone(0.16f, Waveform.SoftSquare, 233f, 220f, new Envelope(0.005f, 0.1f, 0.09f), 0.45f)
        .Normalize(0.5f);

    /// <summary>Air rushing past: noise whose brightness sweeps up and falls back.</summary>
    private static Synth SwooshRecipe() => new Synth(0.45f, seed: 3)
        .Noise(0f, new Envelope(0.12f, 0f, 0.3f), 1f, 500f, 5000f)
        .Noise(0.1f, new Envelope(0.05f, 0f, 0.3f), 0.6f, 4000f, 800f)
        .Tone(0f, Waveform.Sine, 180f, 420f, new Envelope(0.1f, 0f, 0.25f), 0.2f)
        .Normalize(0.55f);

    /// <summary>A wet slap: a dull thump with a squelchy falling tone.</summary>
    private static Synth SplatRecipe() => new Synth(0.35f, seed: 5)
        .Noise(0f, Envelope.Pluck(0.18f), 1f, 2500f, 300f)
        .Tone(0f, Waveform.Sine, 320f, 70f, Envelope.Pluck(0.22f), 0.8f)
        .Tone(0.02f, Waveform.Triangle, 600f, 200f, Envelope.Pluck(0.08f), 0.3f, vibratoHz: 40f, vibratoDepth: 0.2f)
        .Normalize(0.65f);

    /// <summary>A soft, rounded thud.</summary>
    private static Synth GroundHitRecipe() => new Synth(0.25f, seed: 7)
        .Tone(0f, Waveform.Sine, 140f, 50f, Envelope.Pluck(0.2f), 1f)
        .Noise(0f, Envelope.Pluck(0.04f), 0.5f, 1500f, 400f)
        .Normalize(0.6f);

    /// <summary>A cartoon whistle sliding down.</summary>
    private static Synth FallingRecipe() => new Synth(1f)
        .Tone(0f, Waveform.Sine, 1400f, 350f, new Envelope(0.05f, 0.6f, 0.3f), 0.7f, vibratoHz: 6f, vibratoDepth: 0.015f)
        .Tone(0f, Waveform.Triangle, 700f, 175f, new Envelope(0.05f, 0.6f, 0.3f), 0.15f, vibratoHz: 6f, vibratoDepth: 0.015f)
        .Normalize(0.5f);

    /// <summary>A springy "boing" that wobbles as it rings out.</summary>
    private static Synth BumperRecipe() => new Synth(0.5f)
        .Tone(0f, Waveform.Triangle, 200f, 470f, new Envelope(0.004f, 0.02f, 0.42f), 0.8f, vibratoHz: 14f, vibratoDepth: 0.06f)
        .Tone(0f, Waveform.Sine, 400f, 940f, Envelope.Pluck(0.2f), 0.3f, vibratoHz: 14f, vibratoDepth: 0.06f)
        .Normalize(0.6f);

    /// <summary>A punchy spring release: a quick upward snap with a click.</summary>
    private static Synth KickerRecipe() => new Synth(0.3f, seed: 11)
        .Tone(0f, Waveform.SoftSaw, 140f, 640f, Envelope.Pluck(0.2f), 0.6f)
        .Noise(0f, Envelope.Pluck(0.03f), 0.6f, 6000f, 2000f)
        .Tone(0f, Waveform.Sine, 90f, 60f, Envelope.Pluck(0.12f), 0.6f)
        .Normalize(0.6f);

    /// <summary>A deep boom with a rumbling, darkening tail.</summary>
    private static Synth ExplosionRecipe() => new Synth(1.6f, seed: 13)
        .Noise(0f, new Envelope(0.005f, 0.05f, 1.4f), 1f, 4000f, 150f)
        .Tone(0f, Waveform.Sine, 90f, 32f, new Envelope(0.005f, 0.05f, 0.9f), 0.9f)
        .Noise(0.08f, new Envelope(0.05f, 0f, 1.2f), 0.5f, 600f, 120f)
        .Normalize(0.75f);

    /// <summary>A grumpy growl and a soft punch.</summary>
    private static Synth MonsterHitRecipe() => new Synth(0.6f, seed: 17)
        .Tone(0f, Waveform.SoftSaw, 130f, 75f, new Envelope(0.01f, 0.15f, 0.4f), 0.6f, vibratoHz: 22f, vibratoDepth: 0.08f)
        .Tone(0f, Waveform.Sine, 160f, 60f, Envelope.Pluck(0.15f), 0.7f)
        .Noise(0f, Envelope.Pluck(0.06f), 0.4f, 2000f, 500f)
        .Normalize(0.65f);

    /// <summary>An electric zap that shimmers and echoes.</summary>
    private static Synth ForcefieldRecipe() => new Synth(0.6f, seed: 19)
        .Tone(0f, Waveform.SoftSquare, 1200f, 500f, Envelope.Pluck(0.25f), 0.35f, vibratoHz: 35f, vibratoDepth: 0.05f)
        .Tone(0f, Waveform.Sine, 600f, 900f, Envelope.Pluck(0.3f), 0.35f, vibratoHz: 50f, vibratoDepth: 0.03f)
        .Noise(0f, Envelope.Pluck(0.08f), 0.25f, 9000f, 3000f, highPass: true)
        .Echo(0.09f, 0.35f)
        .Normalize(0.5f);

    /// <summary>A heavy slide with a low hum, ending in a clunk.</summary>
    private static Synth GateRecipe() => new Synth(0.75f, seed: 23)
        .Noise(0f, new Envelope(0.05f, 0.4f, 0.15f), 0.6f, 900f, 500f)
        .Tone(0f, Waveform.SoftSaw, 70f, 110f, new Envelope(0.05f, 0.4f, 0.15f), 0.35f)
        .Tone(0.6f, Waveform.Sine, 160f, 60f, Envelope.Pluck(0.14f), 0.9f)
        .Noise(0.6f, Envelope.Pluck(0.05f), 0.5f, 2500f, 600f)
        .Normalize(0.6f);
}
