namespace Zorvand.Engine;

/// <summary>The "Touch" map: one finger (or the mouse) and the back key.</summary>
public sealed class TouchActionMap : InputActionMap
{
    public const string MapName = "Touch";

    public TouchActionMap()
        : this(new InputAction(nameof(PrimaryContact), InputBinding.PointerPress),
            new InputAction(nameof(PrimaryPosition), InputBinding.PointerPosition),
            new InputAction(nameof(BackButton), InputBinding.KeyPress(Key.Escape)))
    {
    }

    private TouchActionMap(InputAction contact, InputAction position, InputAction back)
        : base(MapName, contact, position, back)
    {
        PrimaryContact = contact;
        PrimaryPosition = position;
        BackButton = back;
    }

    /// <summary>Started when the finger goes down, cancelled when it comes up.</summary>
    public InputAction PrimaryContact { get; }

    /// <summary>The finger's position in reference pixels, origin bottom-left.</summary>
    public InputAction PrimaryPosition { get; }

    /// <summary>Performed on Escape (the device's back button arrives as this key).</summary>
    public InputAction BackButton { get; }
}
