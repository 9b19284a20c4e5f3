namespace Zorvand.Engine;

/// <summary>
/// Reads a text file for a routine: a path or a file:// address, in the shipped folders or anywhere on
/// disk. A file that cannot be read gives an empty text and an error message instead of an exception.
/// </summary>
public sealed class FileRequest : IWait
{
    private FileRequest(string location)
    {
        Location = location;
        try
        {
            Text = File.ReadAllText(ToPath(location));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or UriFormatException)
        {
            Error = e is FileNotFoundException or DirectoryNotFoundException ? $"File not found: {location}" : e.Message;
        }
    }

    public string Location { get; }

    public string Text { get; } = "";

    /// <summary>Null when the file was read.</summary>
    public string? Error { get; }

    public bool Succeeded => Error is null;

    public bool IsDone => true;

    public bool KeepWaiting => false;

    public static FileRequest Get(string location) => new(location);

    private static string ToPath(string location) =>
        location.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? new Uri(location).LocalPath : location;
}
