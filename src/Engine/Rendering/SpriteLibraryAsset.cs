namespace Zorvand.Engine;

/// <summary>A set of sprites by category and label ("Body"/"Idle"): one per hero or monster, swapped as a whole.</summary>
public sealed class SpriteLibraryAsset
{
    private readonly Dictionary<string, Dictionary<string, Sprite>> _categories = new(StringComparer.Ordinal);

    public SpriteLibraryAsset(string name = "SpriteLibrary")
    {
        Name = name;
    }

    public string Name { get; }

    public IEnumerable<string> Categories => _categories.Keys;

    public SpriteLibraryAsset Add(string category, string label, Sprite sprite)
    {
        if (!_categories.TryGetValue(category, out var labels))
        {
            labels = new Dictionary<string, Sprite>(StringComparer.Ordinal);
            _categories[category] = labels;
        }
        labels[label] = sprite;
        return this;
    }

    /// <summary>Adds the sprite named by art path, logging (and skipping) art that is missing.</summary>
    public SpriteLibraryAsset Add(string category, string label, string spriteName) =>
        Sprites.Get(spriteName) is { } sprite ? Add(category, label, sprite) : this;

    public IEnumerable<string> Labels(string category) =>
        _categories.TryGetValue(category, out var labels) ? labels.Keys : Enumerable.Empty<string>();

    public Sprite? GetSprite(string category, string label) =>
        _categories.TryGetValue(category, out var labels) && labels.TryGetValue(label, out var sprite) ? sprite : null;
}
