using System.Collections;

namespace Zorvand.Gameplay;

/// <summary>
/// Sends a level file for sharing. There is no destination yet, so every upload reports success a frame
/// later; a real transport goes behind <see cref="Upload"/> and reports through the same callback.
/// </summary>
public class FileUploader : Singleton<FileUploader>
{
    public delegate void Callback(bool ok, string error);

    public IEnumerator Upload(byte[] data, string filename, Callback Completed)
    {
        yield return null;
        Completed(true, "");
    }
}
