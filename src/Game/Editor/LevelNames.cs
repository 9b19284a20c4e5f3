namespace Zorvand.Gameplay;

/// <summary>
/// The names a designer may give a level for the uploads folder: trimmed, not blank, short, and a plain file name
/// of letters, digits, spaces, '-' and '_' (the name comes from typing, so it must never steer the path).
/// </summary>
public static class LevelNames
{
    public const int MAX_LENGTH = 60;
    public const string EXTENSION = ".json";

    /// <summary>The trimmed name, or null with the reason it cannot be used.</summary>
    public static string? Accept(string? typed, out string error)
    {
        var name = (typed ?? "").Trim();
        error = "";
        if (name.EndsWith(EXTENSION, StringComparison.OrdinalIgnoreCase))
        {
            name = name[..^EXTENSION.Length].TrimEnd();
        }
        if (name.Length == 0)
        {
            error = "Give the level a name first";
        }
        else if (name.Length > MAX_LENGTH)
        {
            error = $"That name is {name.Length} characters long; keep it to {MAX_LENGTH}";
        }
        else if (!name.All(c => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_'))
        {
            error = $"\"{name}\" is not a plain name: use letters, digits, spaces, '-' or '_'";
        }
        return error.Length == 0 ? name : null;
    }

    public static string FileName(string acceptedName) => acceptedName + EXTENSION;
}
