using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Pins the camera to x = 0 and keeps it from going below y = 0: the view only ever moves up and down the shaft.</summary>
public class CameraLockPos : CameraExtension
{
    protected override void PostPipelineStageCallback(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime)
    {
        if (stage != CameraStage.Finalize)
        {
            return;
        }
        state.RawPosition = state.RawPosition with { X = 0f, Y = MathF.Max(state.RawPosition.Y, 0f) };
    }
}
