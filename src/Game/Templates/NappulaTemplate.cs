using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// "GridBased/Nappula": a press button standing on its base, its origin at the bottom centre so it sits on
/// whatever it is placed on. The mirror, rotator and rotating-wall templates are built on it.
/// </summary>
public static class NappulaTemplate
{
    public const string NAME = "Nappula";
    public const string BASE_ART = "button-base";
    public const string CAP_ART = "button-cap";
    public static readonly Vector2 BaseSize = new(1.3f, 0.2f);
    public static readonly Vector2 CapSize = new(0.9f, 0.3f);
    public const int ORDER = 24;
    /// <summary>
    /// Where the pressed cap rests: with its foot on the base's foot. Both pictures stand on their bottom edge and
    /// the base draws over the cap, so the cap sinks behind the base leaving its top showing and nothing below.
    /// </summary>
    public const float PRESSED_CAP_Y = 0f;

    public static void Register() => Templates.Register(LevelObjectIndex.GAME_FOLDER + NAME, go => Build(go, reactivates: false));

    /// <summary>Builds the button on <paramref name="go"/> and returns it, for the templates that come with their own.</summary>
    public static Nappula Build(GameObject go, bool reactivates)
    {
        go.Layer = GameLayers.GROUND;
        go.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = CapSize;
            c.Offset = new Vector2(0f, BaseSize.Y + CapSize.Y / 2f);
        });
        var plate = new GameObject("Base", go.Transform) { Layer = GameLayers.GROUND };
        plate.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = BaseSize;
            c.Offset = new Vector2(0f, BaseSize.Y / 2f);
        });
        VisualParts.Sprite(plate.Transform, "Art", BASE_ART, ORDER + 1);
        var cap = VisualParts.Sprite(go.Transform, "Cap", CAP_ART, ORDER, new Vector3(0f, BaseSize.Y - 0.02f, 0f));
        var fx = VisualParts.Burst(go.Transform, "Press", 14, 4f, 0.45f, 0.2f, new Color(1f, 0.85f, 0.3f), sprite: "fx-star");
        fx.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var sfx = VisualParts.Sound(go.Transform, "SfxPress", SoundLibrary.Button, 0.8f, 0.8f);
        return go.AddComponent<Nappula>(n =>
        {
            n.button = cap.Transform;
            n.fxButton = fx;
            n.sfxNappula = sfx;
            n.reactivates = reactivates;
            n.pressedY = PRESSED_CAP_Y;
        });
    }

    /// <summary>A picture on the button's cap telling what the button does.</summary>
    public static void Sign(Nappula button, string art) =>
        VisualParts.Sprite(button.button!, "Sign", art, ORDER + 2, new Vector3(0f, 0.7f, 0f)).Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
}
