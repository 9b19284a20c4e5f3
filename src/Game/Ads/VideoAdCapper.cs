using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Counts the views of one ad placement per local calendar day in the saved store.</summary>
public class VideoAdCapper(string placement, int cap)
{
    public const string KEY_VIEWS = "VCAP";
    public const string KEY_RESET = "VCAPDT";

    /// <summary>Views counted today, as of the last <see cref="Update"/>.</summary>
    public int views;

    /// <summary>When the count is next reset (local clock).</summary>
    public DateTime dtReset;

    public readonly string key = placement;

    public readonly int cap = cap;

    public bool isCapped => views >= cap;

    public static DateTime Now => Device.Clock.Now;

    private static DateTime StartOfTomorrow => Now.Date.AddDays(1);

    /// <summary>Reloads today's count, starting it again once the day has turned.</summary>
    public void Update()
    {
        views = Prefs.GetInt(KEY_VIEWS + key, 0);
        dtReset = GetTimesamp();
        // A reset time beyond tomorrow's midnight can only come from a clock that was set back or a damaged
        // value; honouring it would hold the cap for days.
        if (Now >= dtReset || dtReset > StartOfTomorrow)
        {
            Log.Info("Videoads daily cap reset");
            views = 0;
            Prefs.SetInt(KEY_VIEWS + key, views);
            SetTimeStamp(StartOfTomorrow);
        }
    }

    public void AddView()
    {
        views++;
        Prefs.SetInt(KEY_VIEWS + key, views);
        Prefs.Flush();
    }

    /// <summary>The stored reset time; now when none (or no readable one) is stored.</summary>
    public DateTime GetTimesamp() => DateTimeUtils.DateTimeFromBinaryString(Prefs.GetString(KEY_RESET + key, ""), Now);

    public void SetTimeStamp(DateTime ts)
    {
        dtReset = ts;
        Prefs.SetString(KEY_RESET + key, DateTimeUtils.DateTimeToBinaryString(ts));
        Prefs.Flush();
    }
}
