using System.Collections;
using System.Globalization;
using System.Reflection;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The build's number, read from "AppInfo.txt" beside the game, and its version text.</summary>
public class DataAppInfo
{
    public const string FILE = "/AppInfo.txt";

    public int buildNumber;

    public string version = ApplicationVersion();

    public static DataAppInfo Load() => new();

    /// <summary>A frame routine that fills <see cref="buildNumber"/>; a missing or non-numeric file ends it with an error.</summary>
    public IEnumerator Read()
    {
        var request = FileRequest.Get(AppPaths.StreamingAssets + FILE);
        yield return request;
        if (!request.Succeeded)
        {
            throw new FileNotFoundException(request.Error);
        }
        buildNumber = int.Parse(request.Text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    // The informational version carries a "+commit" suffix that players need not see.
    private static string ApplicationVersion()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(DataAppInfo).Assembly;
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                   ?? assembly.GetName().Version?.ToString(3)
                   ?? "0.0.0";
        var plus = text.IndexOf('+');
        return plus < 0 ? text : text[..plus];
    }
}
