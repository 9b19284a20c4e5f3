using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Engine.Tests.UI;

/// <summary>A fresh world with one canvas and an event system, and a pointer to poke it with.</summary>
internal sealed class UiScene
{
    public UiScene()
    {
        Host = new HeadlessHost();
        EventSystem = EventSystem.Create();
        Canvas = Canvas.Create("Canvas");
    }

    public HeadlessHost Host { get; }

    public EventSystem EventSystem { get; }

    public Canvas Canvas { get; }

    public InputSystem Input => Host.World.Input;

    /// <summary>An image of that size centred at the screen point, under the canvas or the given parent.</summary>
    public Image Box(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var rect = RectTransform.Create(name, parent ?? Canvas.Transform, size);
        rect.Transform.Position = center.ToVector3();
        return rect.GameObject.AddComponent<Image>();
    }

    public void Press(Vector2 at)
    {
        Input.PressPointer(at);
        Host.Step();
    }

    public void Move(Vector2 to)
    {
        Input.MovePointer(to);
        Host.Step();
    }

    public void Release(Vector2 at)
    {
        Input.ReleasePointer(at);
        Host.Step();
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>Press, move in small steps (as a real mouse reports), release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Press(from);
        for (var i = 1; i <= steps; i++)
        {
            Move(Vector2.Lerp(from, to, (float)i / steps));
        }
        Release(to);
    }
}
