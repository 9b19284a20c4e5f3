using Zorvand.Engine;
using Zorvand.Engine.Desktop;
using Zorvand.Gameplay;

if (!DisplayCheck.HasDisplay(out var reason))
{
    Console.Error.WriteLine(reason);
    return 1;
}

GameScenes.Register();
var host = new DesktopHost(GameScenes.Start, GameInitializer.StartGame);
try
{
    host.Run();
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
