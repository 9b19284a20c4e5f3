using System.Diagnostics;

namespace Zorvand.Engine;

/// <summary>What a physics step times of itself, for the benchmarks.</summary>
public enum StepTiming
{
    None,

    /// <summary>The whole step, the layer's work and the library's together (contact delivery left out).</summary>
    WholeStep,

    /// <summary>The library's own step, and apart from it the layer's contact callbacks the library makes inside it.</summary>
    LibraryStep,
}

/// <summary>One step's clock ticks as timed; a library step's include its callbacks', counted apart as well.</summary>
public readonly record struct StepTime(long Ticks, long CallbackTicks, int Callbacks);

/// <summary>
/// The clock and allocation readings a physics world's steps take of themselves, only those asked for: play asks
/// for none and reads no clock. Each reading costs time of its own, so a step is timed either whole or in the
/// library's share, never both in one run: a benchmark plays the same steps once each way, and each timed interval
/// then holds exactly one clock read's cost, which it can subtract.
/// </summary>
internal sealed class StepMeter
{
    private long _callbackTicks;
    private int _callbacks;

    public StepTiming Timing { get; set; }

    /// <summary>Where each timed step adds its time.</summary>
    public List<StepTime>? Times { get; set; }

    public bool CountsLibraryBytes { get; set; }

    public long StartStep() => Timing == StepTiming.WholeStep ? Stopwatch.GetTimestamp() : 0;

    public void EndStep(long start)
    {
        if (Timing == StepTiming.WholeStep)
        {
            Times?.Add(new StepTime(Stopwatch.GetTimestamp() - start, 0, 0));
        }
    }

    public LibraryReading StartLibrary()
    {
        _callbackTicks = 0;
        _callbacks = 0;
        return new LibraryReading(
            CountsLibraryBytes ? GC.GetAllocatedBytesForCurrentThread() : 0,
            Timing == StepTiming.LibraryStep ? Stopwatch.GetTimestamp() : 0);
    }

    /// <summary>Ends the library's step; what it allocated, when counted.</summary>
    public long EndLibrary(in LibraryReading start)
    {
        var ticks = Timing == StepTiming.LibraryStep ? Stopwatch.GetTimestamp() - start.Ticks : 0;
        var bytes = CountsLibraryBytes ? GC.GetAllocatedBytesForCurrentThread() - start.Bytes : 0;
        if (Timing == StepTiming.LibraryStep)
        {
            Times?.Add(new StepTime(ticks, _callbackTicks, _callbacks));
        }
        return bytes;
    }

    /// <summary>Starts timing one of the layer's contact callbacks, which the library calls inside its step.</summary>
    public long StartCallback() => Timing == StepTiming.LibraryStep ? Stopwatch.GetTimestamp() : 0;

    public void EndCallback(long start)
    {
        if (Timing == StepTiming.LibraryStep)
        {
            _callbacks++;
            _callbackTicks += Stopwatch.GetTimestamp() - start;
        }
    }

    public readonly record struct LibraryReading(long Bytes, long Ticks);
}
