using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Game.Tests;

/// <summary>Presses as a player does: at the place a control is drawn, through the input system, a frame down and a frame up.</summary>
internal static class ScreenTaps
{
    /// <summary>The active button of that name; the one under <paramref name="under"/> when names repeat across screens.</summary>
    public static Button Find(string name, Component? under = null) =>
        GameObject.FindObjectsOfType<Button>()
            .Single(b => b.Name == name && (under is null || b.Transform.IsChildOf(under.Transform)));

    /// <summary>Taps the middle of the button, after checking that it, not something drawn over it, is what takes the press there.</summary>
    public static void Tap(HeadlessHost host, Button button)
    {
        var at = button.RectTransform.WorldRect.Center;
        var top = host.World.UI.RaycastTop(at);
        Assert.True(top is { } hit && hit.GameObject.Transform.IsChildOf(button.Transform),
            $"\"{button.Name}\" is covered at its middle by \"{PathOf(top?.GameObject)}\"");
        TapAt(host, at);
    }

    private static string PathOf(GameObject? go) =>
        go is null ? "nothing" : go.Transform.Parent is { } parent ? PathOf(parent.GameObject) + "/" + go.Name : go.Name;

    public static void Tap(HeadlessHost host, string name, Component? under = null) => Tap(host, Find(name, under));

    public static void TapAt(HeadlessHost host, Vector2 at)
    {
        host.World.Input.PressPointer(at);
        host.Step();
        host.World.Input.ReleasePointer(at);
        host.Step();
    }

    /// <summary>Escape, as the device's back button arrives.</summary>
    public static void PressBack(HeadlessHost host)
    {
        host.World.Input.PressKey(Key.Escape);
        host.Step();
        host.World.Input.ReleaseKey(Key.Escape);
        host.Step();
    }
}
