using System.Collections;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// Hands a level file over for sharing. There is no server to send it to, so an upload lands in the
/// "Uploads" folder of the player's data folder, and reports success only once the file is written there.
/// A real transport goes behind <see cref="Upload"/> and reports through the same callback.
/// </summary>
public class FileUploader : Singleton<FileUploader>
{
    public const string FOLDER = "Uploads";

    public delegate void Callback(bool ok, string error);

    /// <summary>Where uploads are kept.</summary>
    public static string Folder => Path.Combine(AppPaths.PersistentData, FOLDER);

    public IEnumerator Upload(byte[] data, string filename, Callback Completed)
    {
        yield return null;
        if (!IsPlainFileName(filename))
        {
            Completed(false, $"\"{filename}\" is not a file name: use letters, digits, spaces, '-' or '_'");
            yield break;
        }
        try
        {
            AtomicFile.WriteAllBytes(Path.Combine(Folder, filename), data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The system's words name the whole data path; the designer needs only the upload's own place.
            Completed(false, e.Message.Replace(Folder, FOLDER, StringComparison.Ordinal));
            yield break;
        }
        Completed(true, "");
    }

    /// <summary>A name of its own, never a path: the name comes from the designer's typing.</summary>
    public static bool IsPlainFileName(string filename)
    {
        if (!filename.EndsWith(LevelNames.EXTENSION, StringComparison.Ordinal))
        {
            return false;
        }
        var stem = filename[..^LevelNames.EXTENSION.Length];
        return LevelNames.Accept(stem, out _) == stem;
    }
}
