/*
 * Start builds a child object with a second renderer, and LateUpdate then keeps that renderer in
 * step with the sprite. Flip, size, draw mode and the shadow look are copied once in Start, so
 * later changes to them do not reach the shadow.
 */
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// A dark copy of its sprite drawn behind it: the copy follows the sprite's picture and visibility every frame,
/// and takes its offset and tint from the shadow material.
/// </summary>
[PresentationOnly]
public class SpriteDropShadow : Behaviour
{
    public const string SHADOW_NAME = "Shadow";

    /// <summary>
    /// Null falls back to the shared instance. Set it before Start, which reads it once.
    /// </summary>
    public DropShadowSetting? primarySetting;

    private SpriteRenderer? spriteRenderer;
    private SpriteRenderer? shadowRenderer;

    public DropShadowSetting settings => primarySetting ?? DropShadowSetting.instance;

    protected override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer is null)
        {
            Log.Warning($"SpriteDropShadow on {GameObject.Name} has no sprite renderer to shadow.");
            return;
        }
        var own = spriteRenderer;
        var look = settings;
        var shadow = new GameObject(SHADOW_NAME, Transform) { Layer = GameObject.Layer };
        shadowRenderer = shadow.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = own.Sprite;
            r.DrawMode = own.DrawMode;
            r.TileMode = own.TileMode;
            r.Size = own.Size;
            r.FlipX = own.FlipX;
            r.FlipY = own.FlipY;
            r.Material = look.defaultMaterial;
            r.SortingLayerName = look.sortingLayer;
            r.SortingOrder = look.sortingOrder;
        });
    }

    protected override void LateUpdate()
    {
        // The child can be destroyed while this component lives on, so a non-null reference is not
        // enough.
        if (spriteRenderer is null || shadowRenderer is null || !shadowRenderer.IsAlive())
        {
            return;
        }
        shadowRenderer.Enabled = spriteRenderer.Enabled;
        shadowRenderer.Sprite = spriteRenderer.Sprite;
        // Sets the sprite's exact place, with no offset added, and overwrites any other move of
        // the child.
        shadowRenderer.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
    }
}
