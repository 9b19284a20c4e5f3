/*
 * Guards the frame loop against garbage by measuring the bytes allocated on the current thread
 * around a run of frames. Each test follows the same order: build the objects, run enough frames
 * to fill the pools and grow the lists, read the counter, repeat the work, and expect a difference
 * of exactly zero. Anything the test itself needs must be made before the first reading, since its
 * own allocations would count too. The private Busy and Countdown classes serve as workloads that
 * allocate nothing themselves.
 */
using System.Collections;
using System.Numerics;

namespace Zorvand.Engine.Tests;

public class SteadyFrameTests
{
    /// <summary>
    /// Takes the wait as an argument and yields that one object again and again, as a new
    /// WaitForSeconds in each round would be counted as garbage.
    /// </summary>
    private static IEnumerator Forever(WaitForSeconds wait)
    {
        while (true)
        {
            yield return null;
            yield return wait;
        }
    }

    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        var host = new HeadlessHost();
        var recorder = new GameObject("busy").AddComponent<Recorder>();
        var owner = Host.Create();
        owner.StartRoutine(Forever(new WaitForSeconds(0.05f)));
        // Stays pending throughout: the 720 frames stepped here cover only 12 s of the 1000 s
        // delay.
        owner.Schedule(nameof(Host.Ping), 1000f);
        Tweens.MoveLocal(owner.Transform, new Vector3(1, 1, 0), 0.5f).SetPingPong();
        // Two seconds of warm-up, long enough for the 0.05 s wait to repeat many times and the 0.5
        // s tween to turn back.
        host.Step(120);
        // Swapped in before the first reading with ample room, so that the recorder's growing list
        // does not show up in the measurement.
        recorder.Journal = new List<string>(capacity: 100_000);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void SchedulingCallsAllocatesNothingOncePooledAndAPooledCallRunsAsANewOne()
    {
        var host = new HeadlessHost();
        var owner = Host.Create();
        owner.Calls = new List<string>(capacity: 100);
        // As many entries as one round below holds at once: two scheduled and cancelled, one that runs.
        for (var i = 0; i < 3; i++)
        {
            owner.Schedule(nameof(Host.Ping), 0.01f);
        }
        host.Step(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            // The first two calls are cancelled before any frame runs, so only the third reaches
            // Ping. Each round thus adds one call, giving 20 on top of the 3 from the warm-up.
            owner.Schedule(nameof(Host.Ping), 0.01f);
            owner.Schedule(nameof(Host.Ping), 10f);
            owner.CancelScheduled(nameof(Host.Ping));
            owner.Schedule(nameof(Host.Ping), 0.01f);
            host.Step(3);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3 + 20, owner.Calls.Count);
    }

    [Fact]
    public void StartingAndStoppingRoutinesAllocatesNothingOncePooled()
    {
        var host = new HeadlessHost();
        var owner = Host.Create();
        // Two bodies for the warm-up and two for each of the 20 measured rounds. A Countdown
        // cannot be used twice, because its Reset throws.
        var bodies = Enumerable.Range(0, 42).Select(_ => new Countdown(3)).ToArray();
        owner.StartRoutine(bodies[0]);
        owner.StartRoutine(bodies[1]);
        host.Step(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 2; i < bodies.Length; i += 2)
        {
            owner.StartRoutine(bodies[i]);
            var stopped = owner.StartRoutine(bodies[i + 1]);
            // One frame leaves a three-frame body unfinished, so StopRoutine below ends a routine
            // that is still running. The four frames after it let the other one finish.
            host.Step();
            owner.StopRoutine(stopped);
            host.Step(4);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Skip(2) restarts the index at 0, so odd positions are bodies 3, 5, 7 and so on: the
        // stopped ones. Stopping must dispose the body.
        Assert.All(bodies.Skip(2).Where((_, i) => i % 2 == 1), stopped => Assert.True(stopped.Disposed));
    }

    /// <summary>
    /// What a game's event frame does to the engine (a line shown for an aim and hidden at the launch, a bump's sound,
    /// a picked-up star destroyed) allocates nothing once the engine's pools and the objects exist.
    /// </summary>
    [Fact]
    public void SwitchingObjectsPlayingSoundsAndDestroyingAllocatesNothingOfTheEngines()
    {
        var host = new HeadlessHost();
        var line = new GameObject("line");
        new GameObject("arrow", line.Transform).AddComponent<Busy>();
        line.AddComponent<Busy>();
        var sound = new GameObject("bump").AddComponent<AudioSource>(a => a.Clip = new AudioClip("blip", new float[441], 44100));
        var stars = Enumerable.Range(0, 12).Select(i => new GameObject("star" + i)).ToArray();
        foreach (var star in stars)
        {
            star.AddComponent<Busy>();
        }
        // Called directly and not turned into a delegate, so its captured variables need no heap
        // closure that would spoil the count.
        void EventFrame(int i)
        {
            line.SetActive(i % 2 == 0);
            sound.Play();
            sound.PlayOneShot(sound.Clip);
            EngineObject.Destroy(stars[i]);
            host.Step();
        }
        for (var i = 0; i < 4; i++)
        {
            EventFrame(i);
        }
        // One second of frames, far longer than the clip's 441 samples at 44100 per second (0.01
        // s).
        host.Step(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Uses the eight stars the warm-up left alive, so each frame destroys a different object.
        for (var i = 4; i < stars.Length; i++)
        {
            EventFrame(i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(stars, s => Assert.True(s.IsDestroyed));
    }

    /// <summary>A behaviour in every part of the frame loop that itself allocates nothing.</summary>
    private sealed class Busy : Behaviour
    {
        public int Calls { get; private set; }

        protected internal override void OnEnable() => Calls++;

        protected internal override void OnDisable() => Calls++;

        protected internal override void Update() => Calls++;

        protected internal override void LateUpdate() => Calls++;
    }

    /// <summary>A routine body made up front, so only the engine's own allocations are counted.</summary>
    private sealed class Countdown(int frames) : IEnumerator, IDisposable
    {
        public int Left { get; private set; } = frames;

        public bool Disposed { get; private set; }

        public object? Current => null;

        /// <summary>
        /// Compares before it decrements: with 3 frames it returns true three times, then false,
        /// leaving Left at -1.
        /// </summary>
        public bool MoveNext() => Left-- > 0;

        public void Reset() => throw new NotSupportedException();

        public void Dispose() => Disposed = true;
    }
}
