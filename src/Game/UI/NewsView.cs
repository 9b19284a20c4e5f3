using System.Collections;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The news screen: the next city's picture, its monster bobbing in front, the headline, the ticker and a continue button.</summary>
public class NewsView : Behaviour
{
    public const string BOSS_CATEGORY = "Happy";
    public const string BOSS_LABEL = "Happy1";
    public const string TITLE_FIRST = "A monster appears!";
    public const string TITLE_NEW = "A new monster appears!";
    public const string TICKER_FIRST = "Calling for Zorvand! A monster sighted!";
    public const string TICKER_NEW = "Calling for Zorvand! A new monster sighted!";

    public Image? imageCity;
    public Image? imageBoss;
    public Button? buttonContinue;
    public Text? textTitle1;
    public Text? textTitle2;
    public Text? scrollText;
    /// <summary>The city's own line about its monster.</summary>
    public Text? textCity;

    // The view is drawn in the frame it comes on, before its first update, so it is filled as it wakes; the ticker
    // also copies its line when it wakes.
    protected override void Awake()
    {
        var progress = PlayerData.GetProgress("");
        var first = progress == 1;
        SetText(textTitle1, first ? TITLE_FIRST : TITLE_NEW);
        SetText(textTitle2, first ? TITLE_FIRST : TITLE_NEW);
        SetText(scrollText, first ? TICKER_FIRST : TICKER_NEW);
        if (EnvironmentAfter(progress) is { } env)
        {
            LoadEnvironment(env);
        }
    }

    protected override void Start()
    {
        if (buttonContinue is not null)
        {
            buttonContinue.GameObject.SetActive(false);
            StartRoutine(Entrance(buttonContinue), nameof(Entrance));
        }
        if (imageBoss is not null)
        {
            var boss = imageBoss.Transform;
            Tweens.MoveLocalY(boss, boss.LocalPosition.Y - 16f, 2f).SetEase(Ease.InOutSine).SetPingPong().SetIgnoreTimeScale();
        }
    }

    public void LoadEnvironment(EnvironmentLib env)
    {
        if (imageCity is not null)
        {
            imageCity.SpriteName = env.news;
        }
        SetText(textCity, env.newsText);
        if (imageBoss is not null && BossObject.LoadBoss(env.boss) is { } boss &&
            SpriteLibraries.Load(SpriteLibraries.BOSSES, boss.spriteLib).GetSprite(BOSS_CATEGORY, BOSS_LABEL) is { } sprite)
        {
            imageBoss.SpriteName = sprite.Name;
        }
    }

    /// <summary>
    /// The environment of the level after <paramref name="progress"/>; past the last level it is the last level's. The start
    /// screen has no level loader, so the level index is read here.
    /// </summary>
    public static EnvironmentLib? EnvironmentAfter(int progress)
    {
        var index = DataLevelIndex.Load(LevelLoader.qaLevels ? LevelLoader.INDEX_QA : LevelLoader.INDEX);
        if (index is not { levelCount: > 0 })
        {
            return null;
        }
        var level = Math.Clamp(progress + 1, 1, index.levelCount);
        return EnvironmentLib.LoadEnv(index.GetCity(index.GetLevel(level).city).env);
    }

    /// <summary>Real time: the button pops in after a second, then pulses every 1.6 seconds.</summary>
    private static IEnumerator Entrance(Button button)
    {
        yield return new WaitForSecondsRealtime(1f);
        UIAnimations.Pop(button.GameObject, 0.2f, Ease.OutExpo).SetIgnoreTimeScale();
        yield return new WaitForSecondsRealtime(0.2f);
        yield return UIAnimations.PulseForever(button.Transform, rest: 1.2f);
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
