/*
 * Checks how AudioSource and AudioListener drive an audio backend, without making a sound.
 * RecordingBackend turns each call it or its voices receive into a short text, and the tests
 * compare the whole list, so an extra or missing call fails as well as a wrong one. Setup wires a
 * host, that backend and a source together and then empties the list. The last test sets no
 * backend and checks the timing of silent playback.
 */
using Zorvand.Engine;

namespace Zorvand.Engine.Tests.Audio;

public class AudioSourceTests
{
    private sealed class RecordingBackend : IAudioBackend
    {
        public List<string> Calls { get; } = new();

        public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            // The number of earlier plays becomes the voice's id, so the first voice is 0 and
            // later entries can say which voice they concern.
            var id = Calls.Count(c => c.StartsWith("play"));
            Calls.Add($"play {id} {clip.Name} v{volume:0.##} p{pitch:0.##}{(loop ? " loop" : "")}");
            return new Voice(this, id);
        }

        public void SetMasterVolume(float volume) => Calls.Add($"master {volume:0.##}");

        private sealed class Voice(RecordingBackend backend, int id) : IAudioVoice
        {
            public bool IsPlaying { get; private set; } = true;

            public void Stop()
            {
                // Only the first stop is logged; stopping a voice again leaves no trace in the
                // list.
                if (IsPlaying)
                {
                    backend.Calls.Add($"stop {id}");
                }
                IsPlaying = false;
            }

            public void SetVolume(float volume) => backend.Calls.Add($"volume {id} {volume:0.##}");

            public void SetPitch(float pitch) => backend.Calls.Add($"pitch {id} {pitch:0.##}");
        }
    }

    /// <summary>
    /// 2205 samples at 22050 a second last 0.1 seconds, which the silent playback test relies on.
    /// </summary>
    private static readonly AudioClip Beep = new("Beep", new float[2205], 22050);
    private static readonly AudioClip Coin = new("Coin", new float[2205], 22050);

    private static (HeadlessHost Host, RecordingBackend Backend, AudioSource Source) Setup()
    {
        var host = new HeadlessHost();
        var backend = new RecordingBackend();
        host.World.Audio.Backend = backend;
        var source = new GameObject("Hero").AddComponent<AudioSource>(s =>
        {
            s.Clip = Beep;
            s.Volume = 0.5f;
        });
        // Assigning the backend sends it the current master volume, as the listener test shows
        // with its replacement, so the list is emptied here.
        backend.Calls.Clear();
        return (host, backend, source);
    }

    [Fact]
    public void Play_restarts_the_clip_one_shots_overlap_and_stop_silences_all()
    {
        var (_, backend, source) = Setup();
        source.Play();
        source.Play();
        source.PlayOneShot(Coin, 0.5f);
        source.Pitch = 1.5f;
        source.Stop();

        // The second Play stops voice 0 first. The one-shot multiplies its own 0.5 by the source's
        // 0.5 to give 0.25, and keeps its pitch when the source's changes, but Stop ends it too.
        Assert.Equal([
            "play 0 Beep v0.5 p1", "stop 0", "play 1 Beep v0.5 p1", "play 2 Coin v0.25 p1", "pitch 1 1.5", "stop 1", "stop 2",
        ], backend.Calls);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_disabled_or_destroyed_source_stops_and_does_not_start()
    {
        var (host, backend, source) = Setup();
        using var log = Log.Capture();
        source.Loop = true;
        source.Play();
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(Coin);
        // One warning for Play and one for PlayOneShot.
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count(m => m.Contains("its audio source is disabled")));
        source.Enabled = true;
        source.Play();
        EngineObject.Destroy(source.GameObject);
        host.Step();

        // Enabling the source again does not resume the clip; voice 1 comes from the explicit
        // Play, and destruction stops it.
        Assert.Equal(["play 0 Beep v0.5 p1 loop", "stop 0", "play 1 Beep v0.5 p1 loop", "stop 1"], backend.Calls);
    }

    [Fact]
    public void The_listener_volume_reaches_the_backend_clamped()
    {
        var (host, backend, _) = Setup();
        AudioListener.Volume = 0f;
        AudioListener.Volume = 3f;
        Assert.Equal(["master 0", "master 1"], backend.Calls);
        Assert.Equal(1f, AudioListener.Volume);

        var replacement = new RecordingBackend();
        AudioListener.Volume = 0.25f;
        host.World.Audio.Backend = replacement;
        // A newly attached backend is told the volume that was set before it arrived.
        Assert.Equal(["master 0.25"], replacement.Calls);
    }

    [Fact]
    public void Silent_playback_lasts_as_long_as_the_clip_would()
    {
        var host = new HeadlessHost();
        var source = new GameObject("Music").AddComponent<AudioSource>(s => s.Clip = Beep);
        source.Play();
        Assert.True(source.IsPlaying);
        // Half the clip's length; the next advance takes the total to 0.15 seconds, past its end.
        host.AdvanceSeconds(0.05f);
        Assert.True(source.IsPlaying);
        host.AdvanceSeconds(0.1f);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        host.AdvanceSeconds(1f);
        Assert.True(source.IsPlaying);
    }
}
