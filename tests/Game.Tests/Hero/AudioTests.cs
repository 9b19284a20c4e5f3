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

    private sealed class FixedClock : IClock
    {
        public DateTime UtcNow { get; set; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

        public DateTime Now => UtcNow;

        public TimeSpan UtcOffset => TimeSpan.Zero;
    }

    [Theory]
    [InlineData(true, 1 + 3)]
    [InlineData(false, 0)]
    public void TheSoundSwitchSilencesEveryEffectButNotTheMusic(bool sfx, int effects)
    {
        using var scene = HeroScene.Load();
        var backend = new CountingBackend();
        scene.Host.World.Audio.Backend = backend;
        var audio = AudioManager.instance!;
        PlayerData.SetSfx(sfx);
        Device.Clock = new FixedClock { UtcNow = DateTime.UtcNow.AddHours(1) };
        try
        {
            audio.PlaySfxCoin();
            audio.PlaySfxLoop(audio.sfxButton, 0f, 0.1f, 3);
            scene.RunGameSeconds(0.5f);
            MusicNode.instance!.PlayMusic();
        }
        finally
        {
            Device.Clock = new SystemClock();
        }

        Assert.Equal(effects, backend.Played.Count(n => n != SoundLibrary.MusicLoop));
        Assert.Contains(SoundLibrary.MusicLoop, backend.Played);
    }

    [Fact]
    public void ChangingASwitchToItsValueRaisesNothingAndMusicRestartsWhenSwitchedBackOn()
    {
        using var scene = HeroScene.Load();
        var backend = new CountingBackend();
        scene.Host.World.Audio.Backend = backend;
        var audio = AudioManager.instance!;
        var changes = 0;
        audio.OnSfxChanged += _ => changes++;

        audio.SetSfx(true);
        audio.SetMusic(false);
        audio.SetMusic(true);

        Assert.Equal(0, changes);
        Assert.Equal([SoundLibrary.MusicLoop], backend.Played);
        Assert.True(MusicNode.instance!.music!.IsPlaying);
    }

    [Fact]
    public void ALoopAskedForWhileAnEarlierOneCouldStillRunIsDropped()
    {
        var clock = new FixedClock();
        Device.Clock = clock;
        try
        {
            using var scene = HeroScene.Load();
            var backend = new CountingBackend();
            scene.Host.World.Audio.Backend = backend;
            var audio = AudioManager.instance!;

            // A loop of 0 + 0.2 + 3 × 0.1 s: too soon after the audio manager was made, then too soon after the first loop.
            audio.PlaySfxCoinLoop(0f, 0.1f, 3);
            clock.UtcNow += TimeSpan.FromSeconds(0.6);
            audio.PlaySfxCoinLoop(0f, 0.1f, 3);
            clock.UtcNow += TimeSpan.FromSeconds(0.4);
            audio.PlaySfxCoinLoop(0f, 0.1f, 3);
            scene.RunGameSeconds(1f);

            Assert.Equal(3, backend.Played.Count(n => n == SoundLibrary.Coin));
        }
        finally
        {
            Device.Clock = new SystemClock();
        }
    }
}
