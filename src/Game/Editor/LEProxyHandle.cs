using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>A proxy's second point (where a gate opens to, where a platform travels), tied to its proxy by a line.</summary>
public class LEProxyHandle : Behaviour, ILEDraggable
{
    public LineRenderer? lineConnection;

    private LEProxyObject? main;

    public bool isHandle => true;

    public LEProxyObject mainObject => GetComponentInParent<LEProxyObject>()!;

    protected override void Start()
    {
        main = GetComponentInParent<LEProxyObject>();
        // Set here rather than in the template: a copy of a line does not bring its points along.
        lineConnection?.PositionCount = 2;
    }

    protected override void Update()
    {
        if (lineConnection is null || main is null)
        {
            return;
        }
        lineConnection.SetPosition(0, Transform.Position);
        lineConnection.SetPosition(1, main.Transform.Position);
    }

    // The handle is small and drawn above its proxy already.
    public void SetSortingOnTop()
    {
    }

    public void RestoreSorting()
    {
    }
}
