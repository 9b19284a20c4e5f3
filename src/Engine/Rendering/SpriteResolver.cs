namespace Zorvand.Engine;

/// <summary>Shows on its object's sprite renderer the sprite that the nearest <see cref="SpriteLibrary"/> above it has for a category and label.</summary>
public sealed class SpriteResolver : Behaviour
{
    private string _category = "";
    private string _label = "";

    public string Category
    {
        get => _category;
        set => SetCategoryAndLabel(value, _label);
    }

    public string Label
    {
        get => _label;
        set => SetCategoryAndLabel(_category, value);
    }

    public void SetCategoryAndLabel(string category, string label)
    {
        if (category == _category && label == _label)
        {
            return;
        }
        _category = category;
        _label = label;
        Resolve();
    }

    /// <summary>Looks the sprite up again and shows it; a set without that sprite leaves the current one.</summary>
    public bool Resolve()
    {
        if (IsDestroyed || GetComponentInParent<SpriteLibrary>()?.GetSprite(_category, _label) is not { } sprite ||
            GetComponent<SpriteRenderer>() is not { } renderer)
        {
            return false;
        }
        renderer.Sprite = sprite;
        return true;
    }

    protected internal override void Awake() => Resolve();
}
