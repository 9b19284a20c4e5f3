using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// Scrolls its renderer's texture through the renderer's own property block, so many renderers can share one
/// material and still scroll each at its own pace.
/// </summary>
[PresentationOnly]
public class SpriteTextureScroll : Behaviour
{
    /// <summary>Texture lengths per second of game time.</summary>
    public Vector2 speed = new(1f, 0f);
    public Vector2 offset;

    private MaterialPropertyBlock? block;
    private Renderer? rend;

    protected override void Awake()
    {
        block = new MaterialPropertyBlock();
        rend = GetComponent<Renderer>();
        if (rend is null)
        {
            Log.Warning($"SpriteTextureScroll on {GameObject.Name} has no renderer to scroll.");
        }
    }

    protected override void Start() => UpdateMaterialBlock();

    protected override void Update()
    {
        if (rend is null || !rend.IsAlive())
        {
            return;
        }
        // A repeating texture looks the same a whole length on, and a small offset keeps its precision over a long session.
        var moved = offset + speed * Time.DeltaTime;
        offset = new Vector2(moved.X - MathF.Floor(moved.X), moved.Y - MathF.Floor(moved.Y));
        UpdateMaterialBlock();
    }

    public void UpdateMaterialBlock()
    {
        if (rend is null || block is null)
        {
            return;
        }
        rend.GetPropertyBlock(block);
        block.SetVector(ShaderProperties.MainTexST, new Vector4(1f, 1f, offset.X, offset.Y));
        rend.SetPropertyBlock(block);
    }
}
