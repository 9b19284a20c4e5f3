using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Recolouring particle effects: one start colour, or a random one per particle from a gradient.</summary>
public static class ParticleSystemExtensionMethods
{
    public static void UpdateParticleSystemColor(this ParticleSystem effect, Gradient gradient) =>
        effect.StartColor = ParticleStartColor.RandomFrom(gradient);

    public static void UpdateParticleSystemColor(this ParticleSystem effect, Color color) =>
        effect.StartColor = ParticleStartColor.Single(color);
}
