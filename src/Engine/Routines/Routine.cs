namespace Zorvand.Engine;

/// <summary>
/// A handle to a started frame routine: ask whether it is done, stop it, or yield it from another routine to
/// wait for it. Routines are pooled, so the handle remembers which use of its state it belongs to: once that
/// routine has ended the handle stays done, whatever the state is reused for.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    private readonly RoutineState? _state;
    private readonly int _version;

    internal Routine(RoutineState state)
    {
        _state = state;
        _version = state.Version;
    }

    public bool IsDone => _state is null || _state.Version != _version || _state.IsDone;

    /// <summary>The behaviour that runs it, while it runs.</summary>
    public Behaviour? Owner => IsDone ? null : _state!.Owner;

    public string? Name => IsDone ? null : _state!.Name;

    /// <summary>Stops the routine if this handle's routine is still running.</summary>
    internal void Stop()
    {
        if (!IsDone)
        {
            _state!.Finish();
        }
    }

    public bool Equals(Routine other) => _state == other._state && _version == other._version;

    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_state, _version);

    public static bool operator ==(Routine left, Routine right) => left.Equals(right);

    public static bool operator !=(Routine left, Routine right) => !left.Equals(right);
}
