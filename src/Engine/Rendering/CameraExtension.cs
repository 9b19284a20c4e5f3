namespace Zorvand.Engine;

/// <summary>
/// A component beside a <see cref="VirtualCamera"/> that adjusts its computed state; the rig calls it after each
/// stage of the computation, every frame.
/// </summary>
public abstract class CameraExtension : Behaviour
{
    protected internal abstract void PostPipelineStageCallback(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime);
}
