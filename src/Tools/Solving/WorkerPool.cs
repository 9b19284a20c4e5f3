using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zorvand.Tools;

/// <summary>
/// Plays evaluations on every core: one worker process per job (the engine keeps one world per process), each
/// reading an evaluation per line on its standard input and answering with its outcome per line. Batches from
/// several threads share the workers, first come first served.
/// </summary>
public sealed class WorkerPool : IEvaluator
{
    public const string WORKER_FLAG = "worker";

    // A score is minus infinity when the hero is gone.
    private static readonly JsonSerializerOptions Wire = new() { NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals };

    private readonly BlockingCollection<Job> queue = new();
    private readonly List<Process> processes = new();
    private readonly List<Thread> feeders = new();
    private readonly object starting = new();

    public WorkerPool(int jobs) => Width = jobs;

    public int Width { get; }

    public IReadOnlyList<Outcome> Evaluate(IReadOnlyList<Evaluation> batch)
    {
        StartWorkers();
        var jobs = batch.Select(e => new Job(e)).ToList();
        foreach (var job in jobs)
        {
            queue.Add(job);
        }
        return jobs.Select(j => j.Done.Task.Result).ToList();
    }

    /// <summary>The workers start with the first batch, so a run that needs none starts none.</summary>
    private void StartWorkers()
    {
        lock (starting)
        {
            for (var i = processes.Count; i < Width; i++)
            {
                var process = Process.Start(WorkerStart()) ?? throw new InvalidOperationException("a solver worker did not start");
                processes.Add(process);
                var feeder = new Thread(() => Feed(process)) { IsBackground = true, Name = $"solver worker {i}" };
                feeders.Add(feeder);
                feeder.Start();
            }
        }
    }

    /// <summary>This program again, as a worker: through its own launcher beside it, or through the dotnet host.</summary>
    private static ProcessStartInfo WorkerStart()
    {
        var assembly = typeof(WorkerPool).Assembly.Location;
        var launcher = Path.Combine(Path.GetDirectoryName(assembly)!, Path.GetFileNameWithoutExtension(assembly) + (OperatingSystem.IsWindows() ? ".exe" : ""));
        var start = File.Exists(launcher) ? new ProcessStartInfo(launcher) : new ProcessStartInfo("dotnet") { ArgumentList = { assembly } };
        start.ArgumentList.Add(SolveCommand.NAME);
        start.ArgumentList.Add("--" + WORKER_FLAG);
        // Each worker keeps its saved data in a scratch folder of its own, and compiles its hot loop fully at once:
        // workers live for a batch of levels, too short for tiered compilation to pay off.
        start.Environment.Remove(Engine.AppPaths.DataDirVariable);
        start.Environment["DOTNET_TieredCompilation"] = "0";
        start.RedirectStandardInput = true;
        start.RedirectStandardOutput = true;
        start.UseShellExecute = false;
        return start;
    }

    private void Feed(Process process)
    {
        foreach (var job in queue.GetConsumingEnumerable())
        {
            try
            {
                process.StandardInput.WriteLine(JsonSerializer.Serialize(job.Evaluation, Wire));
                process.StandardInput.Flush();
                var line = process.StandardOutput.ReadLine() ?? throw new IOException("a solver worker stopped answering");
                job.Done.SetResult(JsonSerializer.Deserialize<Outcome>(line, Wire)!);
            }
            catch (Exception e) when (e is IOException or JsonException or InvalidOperationException)
            {
                job.Done.SetResult(Outcome.Failed($"solver worker: {e.Message}"));
            }
        }
    }

    /// <summary>Serves evaluations from standard input until it closes: the worker side of the pool.</summary>
    public static int Serve(TextReader input, TextWriter output)
    {
        while (input.ReadLine() is { } line)
        {
            Outcome outcome;
            try
            {
                outcome = AttemptEvaluator.Evaluate(JsonSerializer.Deserialize<Evaluation>(line, Wire)!);
            }
            catch (Exception e)
            {
                outcome = Outcome.Failed(e.Message);
            }
            output.WriteLine(JsonSerializer.Serialize(outcome, Wire));
            output.Flush();
        }
        return 0;
    }

    public void Dispose()
    {
        queue.CompleteAdding();
        foreach (var feeder in feeders)
        {
            feeder.Join();
        }
        foreach (var process in processes)
        {
            // A closed input ends the worker's loop, and with it the worker, which removes its scratch folder.
            process.StandardInput.Close();
            if (!process.WaitForExit(10_000))
            {
                process.Kill();
            }
            process.Dispose();
        }
    }

    private sealed class Job(Evaluation evaluation)
    {
        public Evaluation Evaluation { get; } = evaluation;

        public TaskCompletionSource<Outcome> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
