using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// One fixed picture of the current hero, from its sprite set: set each time it is switched on, so a screen shows the
/// right hero from its first frame, and, unless told not to, it follows a newly selected hero at once.
/// </summary>
public class ImageHero : Behaviour
{
    public string category = "";
    public string label = "";

    /// <summary>Off for a picture on a screen that covers the way to the hero view: no other hero can be chosen while it shows.</summary>
    public bool followsSelection = true;

    private Action<string>? heroChangedHandler;

    protected override void OnEnable() => Show();

    protected override void Start()
    {
        if (!followsSelection)
        {
            return;
        }
        heroChangedHandler = _ => Show();
        MetaEngine.OnHeroChanged += heroChangedHandler;
    }

    protected override void OnDestroy()
    {
        MetaEngine.OnHeroChanged -= heroChangedHandler;
        base.OnDestroy();
    }

    private void Show()
    {
        if (HeroObject.LoadCurrentHero() is { } hero &&
            SpriteLibraries.Load(SpriteLibraries.HEROES, hero.heroLib).GetSprite(category, label) is { } sprite &&
            GetComponent<Image>() is { } image)
        {
            image.SpriteName = sprite.Name;
        }
    }
}
