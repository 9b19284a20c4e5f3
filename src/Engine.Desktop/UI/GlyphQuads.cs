using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// Takes FontStashSharp's glyph quads into the quad batch, so text joins the images around it in one draw call.
/// FontStashSharp lays glyphs out with y counting down from the top of the surface; the batch counts y up.
/// </summary>
internal sealed class GlyphQuads(QuadBatch batch, GraphicsDevice device) : IFontStashRenderer2
{
    public QuadBatch Batch => batch;

    public GraphicsDevice GraphicsDevice => device;

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight) =>
        batch.Add(texture, Up(bottomLeft), Up(topLeft), Up(topRight), Up(bottomRight));

    private static VertexPositionColorTexture Up(in VertexPositionColorTexture corner) =>
        new(new XnaVector3(corner.Position.X, Camera.ReferenceSize.Y - corner.Position.Y, 0f), corner.Color, corner.TextureCoordinate);
}
