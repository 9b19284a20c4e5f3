using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// Every hero on one screen for whoever draws them: the catalogue standing in its own art with a face on, and
/// under it each hero's flight loop laid out frame by frame, one row a hero. The screenshot tool shows it.
/// </summary>
public static class HeroGalleryScene
{
    public const string Name = "HeroGallery";

    private const int PER_ROW = 6;
    private const float STANDING = 150f;
    private const float FRAME = 88f;
    private static readonly Color Backdrop = Color.Hex("#6fb7e0");

    public static void Register() => SceneManager.Register(Name, _ => Build());

    private static void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c => c.BackgroundColor = Backdrop);
        var canvas = Canvas.Create("Canvas").Transform;
        var heroes = HeroObject.LoadAll().OrderBy(h => h.order).ToList();
        ScreenKit.Label("Title", canvas, "Heroes and their flight", 70f, new Vector2(1000f, 100f), new Vector2(0f, 890f), Color.White).Shadowed(5f);
        for (var i = 0; i < heroes.Count; i++)
        {
            var set = SpriteLibraries.Load(SpriteLibraries.HEROES, heroes[i].heroLib);
            Standing(canvas, heroes[i], set, new Vector2((i % PER_ROW - (PER_ROW - 1) / 2f) * 170f, 740f - i / PER_ROW * 190f));
            Flight(canvas, set, 330f - i * (FRAME - 2f));
        }
    }

    private static void Standing(Transform canvas, HeroObject hero, SpriteLibraryAsset set, Vector2 at)
    {
        var body = ScreenKit.Picture(hero.id, canvas, set.GetSprite("Body", "Idle")?.Name ?? "", new Vector2(STANDING), at);
        ScreenKit.Picture("Face", body.Transform, "Heroes/Common/Face/Happy", new Vector2(STANDING));
        ScreenKit.Label("Name", body.Transform, hero.id, 26f, new Vector2(160f, 36f), new Vector2(0f, -88f), ScreenKit.Ink);
    }

    private static void Flight(Transform canvas, SpriteLibraryAsset set, float y)
    {
        var frames = HeroSplash.FrameNames(set);
        for (var i = 0; i < frames.Length; i++)
        {
            ScreenKit.Picture($"{set.Name} {i + 1}", canvas, frames[i], new Vector2(FRAME), new Vector2((i - (frames.Length - 1) / 2f) * FRAME, y));
        }
    }
}
