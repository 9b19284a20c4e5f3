/*
 * Draws a particle effect by working out once what its particles share (atlas region, tint, flash,
 * scale) and then adding one quad per particle to the batch. The batch must already be begun,
 * since Draw only adds to it.
 */
using System.Numerics;

namespace Zorvand.Engine.Desktop;

/// <summary>Each live particle as a turned, sized, coloured quad of the effect's picture.</summary>
internal static class ParticleDrawing
{
    public static void Draw(QuadBatch batch, SpriteAtlas atlas, ParticleSystem effect)
    {
        if (effect.ParticleCount == 0)
        {
            return;
        }
        var sprite = effect.Material.MainTexture ?? effect.Sprite ?? Sprites.Dot;
        if (!atlas.TryGetRegion(sprite, out var region))
        {
            return;
        }
        // Locally simulated particles go through the effect's transform; others already hold world
        // positions.
        var local = effect.SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = effect.Transform.LocalToWorld;
        var tint = effect.MaterialColor;
        var flash = effect.BlendPhase;
        var flashColor = ColorConversion.Opaque(effect.SecondaryColor);
        // A particle's size is its width, and height follows the picture: 64 by 32 pixels at size
        // 2 draws 2 by 1. The floor of 1 avoids dividing by zero.
        var aspect = sprite.PixelSize.Y / MathF.Max(sprite.PixelSize.X, 1f);
        // The absolute value keeps a mirrored transform from turning the quads inside out.
        var scale = local ? MathF.Abs(effect.Transform.LossyScale.X) : 1f;
        foreach (ref readonly var particle in effect.Particles)
        {
            var center = local ? Vector2.Transform(particle.Position, toWorld) : particle.Position;
            var half = effect.SizeOf(particle) * 0.5f * scale;
            var (sin, cos) = MathF.SinCos(particle.Rotation * Mathf.Deg2Rad);
            // Both half-axes turn together, so at 90 degrees right points up and up points left.
            var right = new Vector2(cos, sin) * half;
            var up = new Vector2(-sin, cos) * half * aspect;
            var color = ColorConversion.Premultiplied(effect.ColorOf(particle) * tint);
            batch.Add(region.Texture,
                Corner(center - right - up, region.At(0f, 0f), color, flash),
                Corner(center - right + up, region.At(0f, 1f), color, flash),
                Corner(center + right + up, region.At(1f, 1f), color, flash),
                Corner(center + right - up, region.At(1f, 0f), color, flash),
                flash, flashColor);
        }
    }

    private static Microsoft.Xna.Framework.Graphics.VertexPositionColorTexture Corner(Vector2 p, Microsoft.Xna.Framework.Vector2 uv, Microsoft.Xna.Framework.Color color, float flash) =>
        QuadBatch.Corner(p.X, p.Y, uv, color, flash);
}
