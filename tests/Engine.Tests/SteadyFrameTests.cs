using System.Collections;
using System.Numerics;

namespace Zorvand.Engine.Tests;

public class SteadyFrameTests
{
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
        owner.Schedule(nameof(Host.Ping), 1000f);
        Tweens.MoveLocal(owner.Transform, new Vector3(1, 1, 0), 0.5f).SetPingPong();
        host.Step(120);
        recorder.Journal = new List<string>(capacity: 100_000);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
