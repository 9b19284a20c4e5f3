using System.Collections;
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// One cage of the hero view: a locked hero sits behind bars, an unlocked one floats free with a cape, the
/// selected one glows. Unlocking and selecting play a little show with a speech bubble.
/// </summary>
public class HeroSelectorItem : Behaviour
{
    public const string STATE_CAGE_IDLE = "Cage Idle {0}";
    public const string STATE_CAGE_SELECTED = "Cage Selected";
    public const string STATE_CAGE_UNLOCK = "Cage Unlock";
    public const string STATE_CAPE = "Cape";
    /// <summary>Reference pixels the free hero floats up and down.</summary>
    public const float FLOAT_RISE = 20f;
    /// <summary>Reference pixels the bars fly up on an unlock: well out of sight.</summary>
    public const float CAGE_LIFT = 1400f;

    /// <summary>The figure, with the animator and the sprite set; the float moves it.</summary>
    public GameObject? hero;
    public GameObject? cage;
    /// <summary>Worn only by a free hero.</summary>
    public GameObject? cape;
    /// <summary>The figure's face: glum behind bars, beaming once free.</summary>
    public ImageSpriteResolver? face;
    /// <summary>The standing hero (its jelly with the face on it).</summary>
    public GameObject? standing;
    /// <summary>The selected hero flies on the spot in its place.</summary>
    public GameObject? flight;
    public GameObject? fxUnlock;
    public GameObject? fxSelected;
    public GameObject? speechBubble;
    public Text? textSpeechbubble;
    public AudioSource? sfxHeroUnlockSmack;
    public AudioSource? sfxHeroUnlocked;

    public HeroObject? heroObject;

    public readonly List<string> selectStrings =
    [
        "I am Zorvand!", "Me = best!", "Let's do this!", "Here we go!", "Ready!", "Showtime!", "Zorvand",
        "Monster punching time!", "One hero coming up!", "Hero is me", "Excellent choice!",
    ];

    public const string FACE_FREE = "Happy";
    public const string FACE_CAGED = "Squint";
    public static readonly Color LOCKED_TINT = new(0.42f, 0.45f, 0.55f);

    private Animator? animHero;
    private Action<string>? heroChangedHandler;
    private float figureRestY;
    private float cageRestY;

    public bool isUnlocked => heroObject?.isUnlocked ?? false;

    public bool isSelected => heroObject?.isSelected ?? false;

    protected override void Awake()
    {
        animHero = hero?.GetComponent<Animator>();
        figureRestY = hero?.Transform.LocalPosition.Y ?? 0f;
        cageRestY = cage?.Transform.LocalPosition.Y ?? 0f;
        heroChangedHandler = _ => DeselectOthers();
        speechBubble?.SetActive(false);
        if (textSpeechbubble is not null)
        {
            textSpeechbubble.Content = RandomQuip();
        }
    }

    protected override void OnEnable() => MetaEngine.OnHeroChanged += heroChangedHandler;

    protected override void OnDisable() => MetaEngine.OnHeroChanged -= heroChangedHandler;

    public void Init(HeroObject heroObject)
    {
        this.heroObject = heroObject;
        if (hero?.GetComponent<SpriteLibrary>() is { } library)
        {
            library.Asset = SpriteLibraries.Load(SpriteLibraries.HEROES, heroObject.heroLib);
        }
        foreach (var image in hero?.GetComponentsInChildren<ImageSpriteResolver>(includeInactive: true) ?? [])
        {
            image.Resolve();
        }
    }

    public void UpdateState()
    {
        if (isSelected)
        {
            SetSelected();
        }
        else if (isUnlocked)
        {
            SetUnlocked();
        }
        else
        {
            SetLocked();
        }
    }

    public void SetLocked()
    {
        PutCage(true);
        Dress(true);
        Fly(false);
        animHero?.Play(string.Format(STATE_CAGE_IDLE, Device.Random.Range(1, 4)), 0, Device.Random.Value);
        StopFigure();
        fxSelected?.SetActive(false);
    }

    public void SetUnlocked()
    {
        PutCage(false);
        Dress(false);
        Fly(false);
        animHero?.Play(STATE_CAPE);
        fxSelected?.SetActive(false);
        StartFloat();
    }

    public void SetSelected()
    {
        PutCage(false);
        Dress(false);
        Fly(true);
        animHero?.Play(STATE_CAGE_SELECTED);
        fxSelected?.SetActive(true);
        StartFloat();
    }

    /// <summary>Another hero was selected: a cage that was the selected one goes back to the unlocked look.</summary>
    public void DeselectOthers()
    {
        if (isUnlocked && !isSelected)
        {
            SetUnlocked();
        }
    }

    public void OnUnlock() => StartRoutine(UnlockRoutine());

    public void OnSelect()
    {
        AudioManager.instance?.PlaySfx(sfxHeroUnlocked, false);
        if (textSpeechbubble is not null)
        {
            textSpeechbubble.Content = RandomQuip();
        }
        StopFigure();
        StartRoutine(SelectRoutine());
    }

    private IEnumerator UnlockRoutine()
    {
        animHero?.Play(STATE_CAGE_UNLOCK);
        yield return new WaitForSecondsRealtime(0.1f);
        AudioManager.instance?.PlaySfx(sfxHeroUnlockSmack, false);
        yield return new WaitForSecondsRealtime(0.3f);
        if (cage is not null)
        {
            Tweens.MoveLocalY(cage.Transform, cageRestY + CAGE_LIFT, 1f).SetEase(Ease.OutCubic).SetIgnoreTimeScale();
        }
        yield return new WaitForSecondsRealtime(0.2f);
        fxUnlock?.SetActive(false);
        fxUnlock?.SetActive(true);
        AudioManager.instance?.PlaySfx(sfxHeroUnlocked, false);
        PopBubble();
        fxSelected?.SetActive(true);
        ScaleFigure(1.5f);
        yield return new WaitForSecondsRealtime(1.5f);
        ShrinkBubble();
        ScaleFigure(1f);
        yield return new WaitForSecondsRealtime(0.5f);
        SetSelected();
    }

    private IEnumerator SelectRoutine()
    {
        animHero?.Play(STATE_CAGE_UNLOCK);
        ScaleFigure(1.5f);
        yield return new WaitForSecondsRealtime(0.4f);
        PopBubble();
        fxSelected?.SetActive(true);
        yield return new WaitForSecondsRealtime(1f);
        ShrinkBubble();
        ScaleFigure(1f);
        yield return new WaitForSecondsRealtime(0.5f);
        SetSelected();
    }

    private void PopBubble()
    {
        if (speechBubble is null)
        {
            return;
        }
        var bubble = speechBubble.Transform;
        Tweens.Cancel(speechBubble, complete: true);
        bubble.LocalScale = Vector3.Zero;
        speechBubble.SetActive(true);
        Tweens.Scale(bubble, Vector3.One, 0.3f).SetEase(Ease.OutExpo).SetIgnoreTimeScale();
    }

    private void ShrinkBubble()
    {
        if (speechBubble is null)
        {
            return;
        }
        var bubble = speechBubble;
        Tweens.Scale(bubble.Transform, Vector3.Zero, 0.3f).SetEase(Ease.OutExpo).SetIgnoreTimeScale().OnComplete(() =>
        {
            bubble.SetActive(false);
            bubble.Transform.LocalScale = Vector3.One;
        });
    }

    private void ScaleFigure(float scale)
    {
        if (hero is not null)
        {
            Tweens.Scale(hero.Transform, scale, 0.5f).SetEase(Ease.OutCubic).SetIgnoreTimeScale();
        }
    }

    /// <summary>The cage's bars come down over a locked hero; an unlock lifts them out of sight.</summary>
    private void PutCage(bool locked)
    {
        if (cage is null)
        {
            return;
        }
        Tweens.Cancel(cage);
        cage.Transform.LocalPosition = cage.Transform.LocalPosition with { Y = cageRestY };
        cage.SetActive(locked);
    }

    /// <summary>A caged hero is greyed and wears no cape.</summary>
    private void Dress(bool locked)
    {
        cape?.SetActive(!locked);
        if (face is not null)
        {
            face.label = locked ? FACE_CAGED : FACE_FREE;
            face.Resolve();
        }
        foreach (var image in hero?.GetComponentsInChildren<ImageSpriteResolver>(includeInactive: true) ?? [])
        {
            if (image.GetComponent<Image>() is { } picture)
            {
                picture.Color = locked ? LOCKED_TINT : Color.White;
            }
        }
    }

    /// <summary>The flight brings its own cape, so the standing hero's goes with it.</summary>
    private void Fly(bool flying)
    {
        flight?.SetActive(flying);
        standing?.SetActive(!flying);
        if (flying)
        {
            cape?.SetActive(false);
        }
    }

    private void StartFloat()
    {
        if (hero is null)
        {
            return;
        }
        StopFigure();
        Tweens.MoveLocalY(hero.Transform, figureRestY + FLOAT_RISE, 2f)
            .SetEase(Ease.InOutSine).SetPingPong().SetIgnoreTimeScale();
    }

    /// <summary>Cancels the figure's tweens and puts it back where it rests.</summary>
    private void StopFigure()
    {
        if (hero is null)
        {
            return;
        }
        Tweens.Cancel(hero);
        hero.Transform.LocalPosition = hero.Transform.LocalPosition with { Y = figureRestY };
        hero.Transform.LocalScale = Vector3.One;
    }

    private string RandomQuip() => selectStrings[Device.Random.Range(0, selectStrings.Count)];
}
