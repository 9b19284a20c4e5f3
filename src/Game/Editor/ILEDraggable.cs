using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Something the editor's workspace can grab and drag: a proxy, or one of its handles.</summary>
public interface ILEDraggable
{
    /// <summary>The scene object that moves under the finger.</summary>
    GameObject GameObject { get; }

    bool isHandle { get; }

    /// <summary>The proxy that is selected when this is touched.</summary>
    LEProxyObject mainObject { get; }

    /// <summary>Lifts the art above everything while it is dragged.</summary>
    void SetSortingOnTop();

    void RestoreSorting();
}
