using System.Numerics;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// Turns successive device snapshots into input reports: the mouse through the window's letterbox in
/// reference pixels, key presses and releases, focus changes.
/// </summary>
internal sealed class InputReporter
{
    private readonly HashSet<Key> _keysReported = new();
    private bool _pressReported;
    private bool _wasActive = true;

    /// <summary>Reports the changes since the last snapshot. A press in the letterbox's bars is no touch; a touch that strays there is held at the edge.</summary>
    public void Report(InputSystem input, DeviceSnapshot now)
    {
        if (now.IsActive != _wasActive)
        {
            _wasActive = now.IsActive;
            input.SetFocus(now.IsActive);
        }
        ReportKeys(input, now.KeysDown);
        var box = Letterbox.Fit(now.WindowWidth, now.WindowHeight, Camera.ReferenceSize.X, Camera.ReferenceSize.Y);
        var position = box.ToReference(now.MouseX, now.MouseY, Camera.ReferenceSize.X, Camera.ReferenceSize.Y);
        var onSurface = position.X >= 0f && position.Y >= 0f && position.X <= Camera.ReferenceSize.X && position.Y <= Camera.ReferenceSize.Y;
        position = Vector2.Clamp(position, Vector2.Zero, Camera.ReferenceSize);
        if (now.MousePressed && !_pressReported && onSurface && now.IsActive)
        {
            _pressReported = true;
            input.PressPointer(position);
        }
        else if (!now.MousePressed && _pressReported)
        {
            _pressReported = false;
            input.ReleasePointer(position);
        }
        else if (onSurface || _pressReported)
        {
            input.MovePointer(position);
        }
    }

    private void ReportKeys(InputSystem input, IReadOnlySet<Key> down)
    {
        foreach (var key in DesktopInput.Keys)
        {
            var isDown = down.Contains(key);
            if (isDown && _keysReported.Add(key))
            {
                input.PressKey(key);
            }
            else if (!isDown && _keysReported.Remove(key))
            {
                input.ReleaseKey(key);
            }
        }
    }
}
