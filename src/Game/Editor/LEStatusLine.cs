using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The editor's status line: the last thing the editor has to tell the designer (what an action did, why it was
/// refused, what could not be read or written). Every message also goes to the log.
/// </summary>
public class LEStatusLine : Singleton<LEStatusLine>
{
    public static readonly Color InfoColor = Color.Hex("#dfe7ff");
    public static readonly Color WarningColor = Color.Hex("#ffc928");
    public static readonly Color ErrorColor = Color.Hex("#ff7a85");

    public Text? text;

    public string message => text?.Content ?? "";

    public static void Info(string message)
    {
        Log.Info("Level editor: " + message);
        instance?.Show(message, InfoColor);
    }

    public static void Warning(string message)
    {
        Log.Warning("Level editor: " + message);
        instance?.Show(message, WarningColor);
    }

    public static void Error(string message)
    {
        Log.Error("Level editor: " + message);
        instance?.Show(message, ErrorColor);
    }

    private void Show(string content, Color color)
    {
        if (text is not null)
        {
            text.Content = content;
            text.Color = color;
        }
    }
}
