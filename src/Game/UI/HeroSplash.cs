using System.Collections;
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The current hero flying on the spot, where a player waits: its flight loop's frames in turn on this image,
/// in real time so a paused or slowed game does not stall it. Each time it is switched on it looks up the current hero.
/// </summary>
public class HeroSplash : Behaviour
{
    public const string CATEGORY = "Fly";
    public const string LABEL = "Fly{0}";
    public const int FRAMES = 12;
    public const float FRAME_SECONDS = 0.06f;
    /// <summary>The frames' layout: the jelly fills this share of a frame's width, its middle this far right of and above the frame's (in frame widths).</summary>
    public const float BODY_SHARE = 0.64f;
    public static readonly Vector2 BODY_OFFSET = new(0.125f, 0.03125f);

    private static readonly WaitForSecondsRealtime FrameWait = new(FRAME_SECONDS);

    public Image? image;
    public HeroObject? currentHero;

    private Routine? flight;

    protected override void OnEnable()
    {
        currentHero = HeroObject.LoadCurrentHero();
        if (currentHero is not null && image is not null)
        {
            flight = StartRoutine(Fly(SpriteLibraries.Load(SpriteLibraries.HEROES, currentHero.heroLib), image));
        }
    }

    protected override void OnDisable()
    {
        StopRoutine(flight);
        flight = null;
    }

    /// <summary>The frame names, looked up once: the loop itself only swaps names.</summary>
    public static string[] FrameNames(SpriteLibraryAsset set) =>
        Enumerable.Range(1, FRAMES).Select(frame => set.GetSprite(CATEGORY, string.Format(LABEL, frame))?.Name ?? "").ToArray();

    private static IEnumerator Fly(SpriteLibraryAsset set, Image image)
    {
        var frames = FrameNames(set);
        for (var frame = 0; ; frame = (frame + 1) % FRAMES)
        {
            image.SpriteName = frames[frame];
            yield return FrameWait;
        }
    }
}
