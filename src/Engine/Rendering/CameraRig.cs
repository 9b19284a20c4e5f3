/*
 * Holds one world's virtual cameras and running shake impulses, and derives from them which camera
 * leads and how far the view is displaced. Activate and Deactivate maintain the list that Live
 * searches. AddImpulse stores a shake with its start time, and ShakeOffset sums the stored shakes
 * and discards the finished ones.
 */
using System.Numerics;

namespace Zorvand.Engine;

/// <summary>The running world's enabled virtual cameras and camera-shake impulses.</summary>
public sealed class CameraRig
{
    private static CameraRig? _current;
    private static World? _owner;

    private readonly List<VirtualCamera> _cameras = new();
    private readonly List<Impulse> _impulses = new();
    private long _nextActivation;

    public static CameraRig Current
    {
        get
        {
            var world = World.Current;
            // A changed world gets a fresh rig on the next access, so cameras and impulses don't
            // carry over.
            if (_owner != world || _current is null)
            {
                _owner = world;
                _current = new CameraRig();
            }
            return _current;
        }
    }

    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    /// <summary>The camera that should be live: highest priority, then the most recently enabled.</summary>
    public VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var camera in _cameras)
            {
                if (best is null || camera.Priority > best.Priority ||
                    (camera.Priority == best.Priority && camera.ActivationOrder > best.ActivationOrder))
                {
                    best = camera;
                }
            }
            return best;
        }
    }

    /// <summary>
    /// Expired impulses count until ShakeOffset next runs, since only that removes them.
    /// </summary>
    public bool IsShaking => _impulses.Count > 0;

    internal long Activate(VirtualCamera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
        // Repeat activation adds no second entry but still yields a newer number.
        return _nextActivation++;
    }

    internal void Deactivate(VirtualCamera camera) => _cameras.Remove(camera);

    /// <summary>
    /// The minimum duration keeps ShakeOffset from dividing by zero.
    /// </summary>
    internal void AddImpulse(Vector3 velocity, float duration, float frequency) =>
        _impulses.Add(new Impulse(velocity, Time.GameTime, MathF.Max(duration, 1e-3f), frequency));

    /// <summary>The sum of the running impulses now: each swings along its direction and dies away.</summary>
    internal Vector3 ShakeOffset()
    {
        var now = Time.GameTime;
        var offset = Vector3.Zero;
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (var i = _impulses.Count - 1; i >= 0; i--)
        {
            var impulse = _impulses[i];
            var t = now - impulse.Start;
            if (t >= impulse.Duration)
            {
                _impulses.RemoveAt(i);
                continue;
            }
            var fade = 1f - t / impulse.Duration;
            // The cosine starts at full velocity; halfway through, the squared fade leaves a
            // quarter of the swing.
            offset += impulse.Velocity * (fade * fade * MathF.Cos(2f * MathF.PI * impulse.Frequency * t));
        }
        return offset;
    }

    private readonly record struct Impulse(Vector3 Velocity, float Start, float Duration, float Frequency);
}
