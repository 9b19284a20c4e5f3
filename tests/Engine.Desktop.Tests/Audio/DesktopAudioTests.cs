/*
 * Checks opening the desktop audio backend on a headless world, once with an opener that fails and
 * once with whatever the machine offers. Both tests set the world's backend before they create a
 * source, then judge playback by the source's own state, so neither needs a speaker.
 */
using Microsoft.Xna.Framework.Audio;

namespace Zorvand.Engine.Desktop.Tests;

public sealed class DesktopAudioTests
{
    [Fact]
    public void No_sound_device_falls_back_to_silent_playback_with_one_warning()
    {
        var host = new HeadlessHost();
        using var log = Log.Capture();
        host.World.Audio.Backend = DesktopAudio.Open(() => throw new NoAudioHardwareException("no device here"));

        var source = new GameObject("Hero").AddComponent<AudioSource>(s => s.Clip = SoundLibrary.Get(SoundLibrary.Splat));
        source.Play();
        source.PlayOneShot(SoundLibrary.Get(SoundLibrary.Coin));
        // The playback calls and the volume change run before the log is read, so the single
        // warning also shows that silent playback adds none of its own.
        AudioListener.Volume = 0f;

        Assert.IsType<SilentAudioBackend>(host.World.Audio.Backend);
        Assert.True(source.IsPlaying);
        Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains("No sound device", log.Messages(LogLevel.Warning).Single());
    }

    [Fact]
    public void The_sound_device_plays_and_stops_clips_or_the_game_goes_on_silently()
    {
        var host = new HeadlessHost();
        host.World.Audio.Backend = DesktopAudio.Open();
        var source = new GameObject("Music").AddComponent<AudioSource>(s =>
        {
            s.Clip = SoundLibrary.Get(SoundLibrary.MusicLoop);
            s.Loop = true;
            s.Pitch = 1.5f;
        });

        // The clip loops, so it cannot end by itself and only Stop can turn IsPlaying false.
        source.Play();
        source.PlayOneShot(SoundLibrary.Get(SoundLibrary.Button), 0.5f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }
}
