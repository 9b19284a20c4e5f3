/*
 * Tests the shadows drawn for sprites and for UI images, and the settings they read. A sprite's
 * shadow is a child object with a renderer of its own, which has to repeat what the sprite shows;
 * an image's shadow is an effect component on the image itself. The tests add the shadow
 * component, step the host and compare the result with the source or the settings.
 */
using System.Numerics;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class DropShadowTests
{
    /// <summary>
    /// Layer, draw mode, size and flip are set explicitly, so a shadow that fails to copy one of
    /// them is likely to show a different value.
    /// </summary>
    private static SpriteRenderer Sprite(string art = "coin")
    {
        var obj = new GameObject("Thing") { Layer = GameLayers.GROUND };
        obj.Transform.Position = new Vector3(2f, 3f, 0f);
        return obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Sprites.Get(art);
            r.DrawMode = SpriteDrawMode.Tiled;
            r.Size = new Vector2(2f, 0.5f);
            r.FlipX = true;
        });
    }

    /// <summary>
    /// The shadow is found by its child name, so this may be called only once the shadow exists;
    /// the tests step the host first.
    /// </summary>
    private static SpriteRenderer ShadowOf(SpriteRenderer sprite) =>
        sprite.Transform.Find(SpriteDropShadow.SHADOW_NAME)!.GameObject.GetComponent<SpriteRenderer>()!;

    [Fact]
    public void TheShippedDefaultIsReadFromItsAsset()
    {
        using var fixture = new GameFixture();
        var shipped = Resources.Load<DropShadowSetting>(DropShadowSetting.DEFAULT_PATH)!;

        // Two reads must give the same object, while the loaded asset is compared with it by value
        // only.
        var shared = DropShadowSetting.instance;

        Assert.Same(shared, DropShadowSetting.instance);
        Assert.Equal((5, new Vector2(0.1f, -0.14f), new Vector2(0f, -8f)), (shipped.sortingOrder, shipped.materialOffset, shipped.uiOffset));
        Assert.Equal((shipped.sortingOrder, shipped.materialOffset, shipped.uiColor), (shared.sortingOrder, shared.materialOffset, shared.uiColor));
    }

    [Fact]
    public void ASpriteShadowCopiesTheSpriteAndFallsByTheSettingsMaterial()
    {
        using var fixture = new GameFixture();
        var settings = new DropShadowSetting { materialColor = new Color(0f, 0f, 0.2f, 0.4f), materialOffset = new Vector2(0.3f, -0.2f), sortingOrder = -7 };
        var sprite = Sprite();
        sprite.GameObject.AddComponent<SpriteDropShadow>(s => s.primarySetting = settings);

        fixture.Host.Step();

        var shadow = ShadowOf(sprite);
        Assert.Equal(GameLayers.GROUND, shadow.GameObject.Layer);
        Assert.Equal((sprite.Sprite, sprite.DrawMode, sprite.Size, true), (shadow.Sprite, shadow.DrawMode, shadow.Size, shadow.FlipX));
        // The shadow sits exactly on its sprite at scale one. Its shift lives in DrawOffset, so
        // moving the transform as well would shift it twice.
        Assert.Equal(Vector3.One, shadow.Transform.LocalScale);
        Assert.Same(settings.defaultMaterial, shadow.Material);
        Assert.Equal(-7, shadow.SortingOrder);
        Assert.Equal(new Vector2(0.3f, -0.2f), shadow.DrawOffset);
        Assert.Equal(new Color(0f, 0f, 0.2f, 0.4f), shadow.MaterialColor);
        Assert.Equal(sprite.Transform.Position, shadow.Transform.Position);
    }

    [Fact]
    public void TheShadowFollowsItsSpritesVisibilityAndPictureInTheSameFrame()
    {
        using var fixture = new GameFixture();
        var sprite = Sprite();
        sprite.GameObject.AddComponent<SpriteDropShadow>();
        fixture.Host.Step();
        var shadow = ShadowOf(sprite);

        // The picture changes while the sprite is hidden, so the shadow has to keep copying even
        // when it is not shown itself. One step must be enough for both changes.
        sprite.Enabled = false;
        sprite.Sprite = Sprites.Get("collectable");
        fixture.Host.Step();
        Assert.False(shadow.Enabled);
        Assert.Same(sprite.Sprite, shadow.Sprite);

        sprite.Enabled = true;
        fixture.Host.Step();
        Assert.True(shadow.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnImageShadowTakesItsOffsetAndColourFromTheSettings(bool ownSettings)
    {
        using var fixture = new GameFixture();
        // Without settings of its own the shadow falls back to the shared instance, so the
        // expected values come from there.
        var settings = ownSettings ? new DropShadowSetting { uiColor = new Color(0.1f, 0f, 0f, 0.6f), uiOffset = new Vector2(6f, -14f) } : null;
        var expected = settings ?? DropShadowSetting.instance;
        var image = RectTransform.Create("Panel", Canvas.Create("Canvas").Transform, new Vector2(100f, 100f)).GameObject.AddComponent<Image>();
        var shadow = image.GameObject.AddComponent<ImageDropShadow>(s => s.primarySetting = settings);

        fixture.Host.Step();

        Assert.Equal(expected.uiOffset, shadow.EffectDistance);
        Assert.Equal(expected.uiColor, shadow.EffectColor);
        // Looking up the base type Shadow must find this very component, so there is no second
        // effect on the image.
        Assert.Same(shadow, image.GetComponent<Shadow>());
    }
}
