namespace Zorvand.Engine.Desktop;

/// <summary>
/// Something drawn over the world on the reference surface, such as the UI canvases. Register one with
/// <see cref="Overlays.Add"/>; every surface renderer then calls it each frame after the world, lowest
/// <see cref="Order"/> first.
/// </summary>
public interface IOverlayDrawer
{
    int Order { get; }

    void Draw(OverlayContext context);
}
