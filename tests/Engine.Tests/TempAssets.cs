/*
 * Points the static AppPaths.Assets at a new temporary directory and puts the former path back on
 * Dispose. Code that reads the path sees the temporary folder in between, so wrap an instance in a
 * using.
 */
namespace Zorvand.Engine.Tests;

/// <summary>A fresh assets folder that stands in for the shipped one while it lives.</summary>
public sealed class TempAssets : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path from before the
    /// switch.
    /// </summary>
    private readonly string _previous = AppPaths.Assets;

    public TempAssets()
    {
        Path = Directory.CreateTempSubdirectory("zorvand-assets-").FullName;
        AppPaths.Assets = Path;
        Resources.UnloadUnusedAssets();
    }

    public string Path { get; }

    /// <summary>Writes "Resources/&lt;resourcePath&gt;.json".</summary>
    public void WriteResource(string resourcePath, string json)
    {
        var file = System.IO.Path.Combine(AppPaths.ResourcesFolder, resourcePath + ".json");
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    public void Dispose()
    {
        Resources.UnloadUnusedAssets();
        // Restored before the delete, so the static path does not name a folder that is gone.
        AppPaths.Assets = _previous;
        Directory.Delete(Path, recursive: true);
    }
}
