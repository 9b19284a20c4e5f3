using System.Globalization;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// A designer's form to rate the level's fun and difficulty in half steps, for tuning the level order. A window of
/// the stack, since it opens over the debug menu: the back button closes it first.
/// </summary>
public class DialogRateLevel : UIDialog
{
    public delegate void Callback();

    public Callback? CloseCallback;

    public Text? textFun;
    public Text? textDifficulty;
    public Text? textFunCurrent;
    public Text? textDifficultyCurrent;
    public Slider? sliderFun;
    public Slider? sliderDifficulty;

    public void Open(Callback? callback)
    {
        var entry = CurrentEntry();
        SetText(textDifficultyCurrent, "now: " + (entry is null ? " ? " : Format(entry.ratingDifficulty)));
        SetText(textFunCurrent, "now: " + (entry is null ? "?" : Format(entry.ratingFunFactor)));
        CloseCallback = callback;
        Open();
    }

    /// <summary>The nearest half; a value halfway between two halves goes to the even count of halves.</summary>
    public static float Rate(float value) => MathF.Round(value * 2f, MidpointRounding.ToEven) / 2f;

    public void OnChangeFun(float value) => SetText(textFun, "Fun factor: " + Format(Rate(value)));

    public void OnChangeDifficulty(float value) => SetText(textDifficulty, "Difficulty: " + Format(Rate(value)));

    public void OnSend()
    {
        var fun = Rate(sliderFun?.Value ?? 0f);
        var difficulty = Rate(sliderDifficulty?.Value ?? 0f);
        Server.instance?.SendRating(LevelLoader.instance?.levelName ?? "", fun, difficulty, null);
        OnClose();
    }

    public override void OnClose()
    {
        CloseCallback?.Invoke();
        Close();
    }

    /// <summary>An editor file, a shared level and the bonus level stand in for an entry of their own, which the index does not hold.</summary>
    private static DataLevelIndex.Index? CurrentEntry() =>
        GameEngine.editorPlayMode || GameEngine.loadBonusLevel || GameEngine.isSharedPlay ? null :
        LevelLoader.instance is { loadedLevelIndex: { asset.Length: > 0 } entry } ? entry : null;

    private static string Format(float rating) => rating.ToString("0.#", CultureInfo.InvariantCulture);

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }
}
