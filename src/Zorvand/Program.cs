using Zorvand.Engine;
using Zorvand.Engine.Desktop;
using System.Runtime;
using Zorvand;
using Zorvand.Gameplay;

// Methods the last start-up compiled are compiled again on spare cores while this one runs.
ProfileOptimization.SetProfileRoot(AppPaths.Cache);
ProfileOptimization.StartProfile("startup.jitprofile");

if (!DisplayCheck.HasDisplay(out var reason))
{
    Console.Error.WriteLine(reason);
    return 1;
}

if (!LaunchOptions.TryParse(args, out var options, out var problem))
{
    Console.Error.WriteLine(problem);
    return 2;
}

// Registering the scenes and templates loads much of the game's code: it runs while the window opens.
var registered = Task.Run(GameScenes.Register);
var host = new DesktopHost(GameScenes.Start, GameInitializer.StartGame, options.QuitAfterFrames, registered);
try
{
    host.Run();
    if (options.QuitAfterFrames > 0)
    {
        Console.WriteLine(PeakMemory.Line());
    }
    return 0;
}
catch (Exception e) when (!host.HasStarted)
{
    // Before the first frame, a failure is the platform refusing a window or a GL context: say so plainly.
    Console.Error.WriteLine($"Zorvand could not open its window: {e.Message}");
    return 1;
}
finally
{
    host.Dispose();
}
