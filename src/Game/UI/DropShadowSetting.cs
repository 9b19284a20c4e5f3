using System.Numerics;
using System.Text.Json.Serialization;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>How drop shadows look: tint and offset under interface images, and the material and draw order of the copies under sprites.</summary>
public class DropShadowSetting
{
    public const string DEFAULT_PATH = "DropShadowSettingsDefault";

    private static DropShadowSetting? shared;

    public Color uiColor = new(0f, 0f, 0f, 0.3f);
    /// <summary>In reference pixels, right and up positive.</summary>
    public Vector2 uiOffset = new(0f, -8f);

    /// <summary>The sprite shadows' material tint: dark and see-through, it turns the copy into a silhouette.</summary>
    public Color materialColor = new(0f, 0f, 0f, 0.25f);
    /// <summary>Where sprite shadows fall from their sprite, in world units.</summary>
    public Vector2 materialOffset = new(0.12f, -0.12f);
    public string sortingLayer = SortingLayers.Default;
    public int sortingOrder;

    private Material? material;

    /// <summary>The shared default, read on first use and kept.</summary>
    public static DropShadowSetting instance => shared ??= Load();

    /// <summary>One material for every shadow of these settings, so they batch and change together.</summary>
    [JsonIgnore]
    public Material defaultMaterial => material ??= MakeMaterial();

    /// <summary>The default settings asset; built-in values (the load logs why) when it is missing or unreadable.</summary>
    public static DropShadowSetting Load() => Resources.Load<DropShadowSetting>(DEFAULT_PATH) ?? new DropShadowSetting();

    private Material MakeMaterial()
    {
        var made = new Material("DropShadow") { Color = materialColor };
        made.SetVector(ShaderProperties.Offset, new Vector4(materialOffset.X, materialOffset.Y, 0f, 0f));
        return made;
    }
}
