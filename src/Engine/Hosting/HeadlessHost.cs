namespace Zorvand.Engine;

/// <summary>
/// Runs the engine without a window on a clock it controls: every frame lasts exactly
/// <see cref="FrameSeconds"/> of real time. Making one starts a fresh world, in simulation mode when asked
/// (see <see cref="World.IsSimulation"/>).
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(int framesPerSecond = 60, bool simulation = false)
    {
        World = World.Reset(simulation);
        FrameSeconds = 1f / framesPerSecond;
    }

    public World World { get; }

    public float FrameSeconds { get; set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            FrameLoop.RunFrame(World, FrameSeconds);
        }
    }

    /// <summary>Runs frames until this much real time has passed.</summary>
    public void AdvanceSeconds(float realSeconds) => Step((int)MathF.Ceiling(realSeconds / FrameSeconds - 1e-4f));

    /// <summary>Runs frames until the condition holds or the real-time limit passes; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxRealSeconds)
    {
        var frames = (int)MathF.Ceiling(maxRealSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    public void LoadScene(string name) => SceneManager.LoadSceneImmediately(name);
}
