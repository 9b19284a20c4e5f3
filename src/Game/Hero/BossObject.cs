using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>A monster's look: its sprite set, body colours, eye colours, eye texture and pupil.</summary>
public class BossObject
{
    public const string FOLDER = "Bosses/";

    public string spriteLib = "";
    public Color colorBody1 = Color.White;
    public Color colorBody2 = Color.White;
    /// <summary>The eye particles' colours, spread evenly over the gradient.</summary>
    public List<Color> gradientEyeColors = new();
    public string eyeTexture = "";
    public string pupil = "";

    public Gradient gradientEye => GradientOf(gradientEyeColors);

    public Sprite? eyeTextureSprite => PartSprite(eyeTexture);

    public Sprite? pupilSprite => PartSprite(pupil);

    public static BossObject? LoadBoss(string bossId) => Resources.Load<BossObject>(FOLDER + bossId);

    internal static Gradient GradientOf(List<Color> colors)
    {
        if (colors.Count == 0)
        {
            return Gradient.Solid(Color.White);
        }
        var step = colors.Count == 1 ? 0f : 1f / (colors.Count - 1);
        return new Gradient(colors.Select((c, i) => (i * step, c)));
    }

    private static Sprite? PartSprite(string name) => string.IsNullOrEmpty(name) ? null : Sprites.Get(name);
}
