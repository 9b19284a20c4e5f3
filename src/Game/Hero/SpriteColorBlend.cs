using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// Blends a renderer towards <see cref="secondaryColor"/> by <see cref="blendPhase"/> (1 is the flash colour) through
/// its own property block, so the sprites that flash still share one material.
/// </summary>
[PresentationOnly]
public class SpriteColorBlend : Behaviour
{
    public Color secondaryColor = Color.White;
    public float blendPhase;

    private MaterialPropertyBlock? block;
    private Renderer? spriteRenderer;

    protected override void Awake()
    {
        block = new MaterialPropertyBlock();
        spriteRenderer = GetComponent<Renderer>();
    }

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        if (spriteRenderer is null || block is null)
        {
            return;
        }
        spriteRenderer.GetPropertyBlock(block);
        block.SetColor(ShaderProperties.SecondaryColor, secondaryColor);
        block.SetFloat(ShaderProperties.BlendPhase, blendPhase);
        spriteRenderer.SetPropertyBlock(block);
    }
}
