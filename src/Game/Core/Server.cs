using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The player's anonymous user id, made on the first frame it is missing; ratings go nowhere yet.</summary>
public class Server : Singleton<Server>
{
    /// <summary>The outcome of a request to the server.</summary>
    public delegate void Callback(bool ok, string status);

    private string userid = "";

    protected override void Start()
    {
        userid = Prefs.GetString(PlayerData.KEY_USERID, "");
        if (userid.Length == 0)
        {
            userid = GenerateGuid();
            Prefs.SetString(PlayerData.KEY_USERID, userid);
            Prefs.Flush();
        }
        Log.Info("Userid: " + userid);
    }

    public static string GenerateGuid()
    {
        Log.Warning("Create new userid");
        return Device.Random.NewGuid().ToString("D");
    }

    public void SendRating(string levelname, float fun, float difficulty, Callback? completed) =>
        Log.Info(FormattableString.Invariant($"{levelname} - {fun} - {difficulty}"));
}
