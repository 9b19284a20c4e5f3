using Zorvand.Engine;

namespace Zorvand.Tools;

/// <summary>Presses the game's own buttons as a player would: the pointer goes down and up over the button's middle.</summary>
public static class ButtonPresser
{
    /// <summary>The live, clickable button of that object name, if one is on screen at its full size (not still popping up).</summary>
    public static Button? Find(string name) =>
        GameObject.FindObjectsOfType<Button>().FirstOrDefault(b => b.Name == name && b.IsInteractable() && IsFullSize(b.RectTransform));

    private static bool IsFullSize(RectTransform rect) => rect.Rect.Width > 0f && rect.WorldRect.Width >= 0.95f * rect.Rect.Width;

    /// <summary>
    /// Runs frames until the button is on screen, as a player waits for a screen's show to bring it in, then
    /// clicks it; false when it never came within <paramref name="maxFrames"/> or the click did not reach it.
    /// </summary>
    public static bool PressWhenShown(HeadlessHost host, string name, int maxFrames)
    {
        for (var i = 0; i < maxFrames && Find(name) is null; i++)
        {
            host.Step();
        }
        return Press(host, name);
    }

    /// <summary>Clicks the button through the UI ray cast; false when no such button is on screen or something covers it.</summary>
    public static bool Press(HeadlessHost host, string name)
    {
        if (Find(name) is not { } button)
        {
            return false;
        }
        var clicked = false;
        void OnClick() => clicked = true;
        button.OnClick.AddListener(OnClick);
        var centre = button.RectTransform.WorldRect.Center;
        host.World.Input.PressPointer(centre);
        host.Step();
        host.World.Input.ReleasePointer(centre);
        host.Step();
        button.OnClick.RemoveListener(OnClick);
        return clicked;
    }
}
