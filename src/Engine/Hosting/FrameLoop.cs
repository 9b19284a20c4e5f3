namespace Zorvand.Engine;

/// <summary>One frame of the engine, the same for every host: the order below is the order of the lifecycle.</summary>
public static class FrameLoop
{
    public static void RunFrame(World world, float realDeltaSeconds)
    {
        if (TerminationSignals.TakeRequest())
        {
            Device.Quit();
        }
        var time = world.Time;
        time.BeginFrame(realDeltaSeconds);
        world.Input.Update(time.RealTime);
        world.UI.Update();
        world.RaiseBeforeFrame();
        world.RunDelayedDestroys();
        time.RunFixedSteps(world.FixedStep);
        world.RunUpdate();
        world.Routines.Update(time);
        world.Scheduler.Update(time);
        world.Tweens.Update(time);
        world.RunLateUpdate();
        world.ProcessDestroys();
        world.Loading.EndOfFrame(world);
    }
}
