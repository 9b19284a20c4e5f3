using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>One fixed picture of the current hero, from its sprite set; it follows a newly selected hero at once.</summary>
public class ImageHero : Behaviour
{
    public string category = "";
    public string label = "";

    private Action<string>? heroChangedHandler;

    protected override void Start()
    {
        heroChangedHandler = _ => Show();
        MetaEngine.OnHeroChanged += heroChangedHandler;
        Show();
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
