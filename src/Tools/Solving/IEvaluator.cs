namespace Zorvand.Tools;

/// <summary>Plays batches of evaluations; the outcomes come back in the batch's order. May be called from several threads.</summary>
public interface IEvaluator : IDisposable
{
    /// <summary>How many evaluations it plays at once.</summary>
    int Width { get; }

    IReadOnlyList<Outcome> Evaluate(IReadOnlyList<Evaluation> batch);
}

/// <summary>Plays one evaluation after another in this process's own world: for one job, and for tests.</summary>
public sealed class LocalEvaluator : IEvaluator
{
    private readonly object gate = new();

    public int Width => 1;

    public IReadOnlyList<Outcome> Evaluate(IReadOnlyList<Evaluation> batch)
    {
        // One engine world per process: callers from several threads take turns.
        lock (gate)
        {
            return batch.Select(e => AttemptEvaluator.Evaluate(e)).ToList();
        }
    }

    public void Dispose()
    {
    }
}
