namespace Zorvand.Engine;

/// <summary>
/// The sprite set of a figure. Giving it another asset switches every <see cref="SpriteResolver"/> below it at
/// once, so one component swaps a whole hero's or monster's look.
/// </summary>
public sealed class SpriteLibrary : Behaviour
{
    private SpriteLibraryAsset? _asset;

    public SpriteLibraryAsset? Asset
    {
        get => _asset;
        set
        {
            _asset = value;
            foreach (var resolver in GameObject.GetComponentsInChildren<SpriteResolver>(includeInactive: true))
            {
                resolver.Resolve();
            }
        }
    }

    public Sprite? GetSprite(string category, string label) => _asset?.GetSprite(category, label);
}
