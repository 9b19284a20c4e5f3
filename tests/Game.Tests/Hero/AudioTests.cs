/*
 * Checks which sounds the audio manager and music node start, by swapping the world's audio
 * backend for one that records clip names instead of sounding. An AudioWorld builds just those two
 * objects on a GameFixture, and the tests compare the recorded list with what the sound and music
 * switches should let through. Sound loops are limited by Device.Clock, not by frames, so tests
 * that play loops install a hand-moved clock before building the world and put the system clock
 * back in a finally block.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests.Hero;

public class AudioTests
{
    /// <summary>Counts the clips started, by name.</summary>
    private sealed class CountingBackend : IAudioBackend
    {
        public List<string> Played { get; } = new();

        public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            Played.Add(clip.Name);
            return new Voice();
        }

        public void SetMasterVolume(float volume)
        {
        }

        private sealed class Voice : IAudioVoice
        {
            /// <summary>
            /// A voice plays until it is stopped, since nothing here ends a clip by itself. A
            /// second music entry therefore means a real restart.
            /// </summary>
            public bool IsPlaying { get; private set; } = true;

            public void Stop() => IsPlaying = false;

            public void SetVolume(float volume)
            {
            }

            public void SetPitch(float pitch)
            {
            }
        }
    }

    /// <summary>
    /// Time stands still until a test sets UtcNow, so the gap between two requests is exact however
    /// long the frames take.
    /// </summary>
    private sealed class FixedClock : IClock
    {
        public DateTime UtcNow { get; set; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

        public DateTime Now => UtcNow;

        public TimeSpan UtcOffset => TimeSpan.Zero;
    }

    /// <summary>The audio manager and the music node alone, as the game scene sets them up, sounding into a counter.</summary>
    private sealed class AudioWorld : IDisposable
    {
        public AudioWorld()
        {
            // The Fixture property's initializer runs before this body, so the world already
            // exists when the backend is replaced and the objects are made.
            Backend = new CountingBackend();
            Fixture.Host.World.Audio.Backend = Backend;
            Manager = new GameObject("AudioManager").AddComponent<AudioManager>(a =>
            {
                a.sfxButton = Source(SoundLibrary.Button);
                a.sfxCoin = Source(SoundLibrary.Coin);
            });
            var music = Source(SoundLibrary.MusicLoop);
            Music = new GameObject("MusicNode").AddComponent<MusicNode>(m => m.music = music);
        }

        public GameFixture Fixture { get; } = new();

        public CountingBackend Backend { get; }

        public AudioManager Manager { get; }

        public MusicNode Music { get; }

        public void RunSeconds(float seconds) => Fixture.Host.AdvanceSeconds(seconds);

        public void Dispose() => Fixture.Dispose();

        private static AudioSource Source(string sound) =>
            new GameObject(sound).AddComponent<AudioSource>(s => s.Clip = SoundLibrary.Get(sound));
    }

    [Theory]
    [InlineData(true, 1 + 3)]
    [InlineData(false, 0)]
    public void TheSoundSwitchSilencesEveryEffectButNotTheMusic(bool sfx, int effects)
    {
        var clock = new FixedClock();
        Device.Clock = clock;
        try
        {
            using var world = new AudioWorld();
            PlayerData.SetSfx(sfx);
            world.RunSeconds(0.1f);
            // A loop asked for too soon after the manager was made is dropped, so the clock is
            // moved well past that span first.
            clock.UtcNow += TimeSpan.FromHours(1);
            world.Manager.PlaySfxCoin();
            world.Manager.PlaySfxLoop(world.Manager.sfxButton, 0f, 0.1f, 3);
            // Long enough for the three rounds at 0.1 s apart to sound.
            world.RunSeconds(0.5f);

            Assert.Equal(effects, world.Backend.Played.Count(n => n != SoundLibrary.MusicLoop));
            // The music starts once whichever way the effects switch stands.
            Assert.Equal(1, world.Backend.Played.Count(n => n == SoundLibrary.MusicLoop));
        }
        finally
        {
            Device.Clock = new SystemClock();
        }
    }

    [Fact]
    public void ChangingASwitchToItsValueRaisesNothingAndMusicRestartsWhenSwitchedBackOn()
    {
        using var world = new AudioWorld();
        world.RunSeconds(0.1f);
        var changes = 0;
        world.Manager.OnSfxChanged += _ => changes++;

        // Effects are already on with fresh data, so this is no change and must not raise the
        // event.
        world.Manager.SetSfx(true);
        world.Manager.SetMusic(false);
        var stopped = !world.Music.music!.IsPlaying;
        world.Manager.SetMusic(true);

        Assert.Equal(0, changes);
        Assert.True(stopped);
        // One start when the world began to run and one when the switch came back on; switching
        // off adds no entry.
        Assert.Equal([SoundLibrary.MusicLoop, SoundLibrary.MusicLoop], world.Backend.Played);
        Assert.True(world.Music.music.IsPlaying);
    }

    [Fact]
    public void ALoopAskedForWhileAnEarlierOneCouldStillRunIsDropped()
    {
        var clock = new FixedClock();
        // Set before the world is built, because the manager's time of making is measured on this
        // clock.
        Device.Clock = clock;
        try
        {
            using var world = new AudioWorld();
            var audio = world.Manager;

            // A loop of 0 + 0.2 + 3 × 0.1 s: too soon after the audio manager was made, then too soon after the first loop.
            audio.PlaySfxCoinLoop(0f, 0.1f, 3);
            // Each loop blocks for 0.5 s. At 0.6 s after the making this second request is
            // accepted; the third follows 0.4 s later, inside the accepted loop's span, and is
            // dropped.
            clock.UtcNow += TimeSpan.FromSeconds(0.6);
            audio.PlaySfxCoinLoop(0f, 0.1f, 3);
            clock.UtcNow += TimeSpan.FromSeconds(0.4);
            audio.PlaySfxCoinLoop(0f, 0.1f, 3);
            world.RunSeconds(1f);

            // Three coins come from the one accepted loop; had all requests been taken there would
            // be nine.
            Assert.Equal(3, world.Backend.Played.Count(n => n == SoundLibrary.Coin));
        }
        finally
        {
            Device.Clock = new SystemClock();
        }
    }
}
