using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Shows on its image the sprite that the nearest <see cref="SpriteLibrary"/> above it has for a category and label.</summary>
public class ImageSpriteResolver : Behaviour
{
    public string category = "";
    public string label = "";

    /// <summary>Looks the sprite up again; a set without that sprite leaves the image as it was.</summary>
    public void Resolve()
    {
        if (GetComponentInParent<SpriteLibrary>()?.GetSprite(category, label) is { } sprite && GetComponent<Image>() is { } image)
        {
            image.SpriteName = sprite.Name;
        }
    }
}
