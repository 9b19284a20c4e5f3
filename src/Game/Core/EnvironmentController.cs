using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Dresses the game scene in the loaded city's look, and darkens it for the city-completed show.</summary>
public class EnvironmentController : Behaviour
{
    private const float FADE_TIME = 2f;
    private const float HIDE_WALLS_TIME = 1f;
    private const float HIDE_WALLS_X = 20f;

    public SpriteRenderer? background;
    public SpriteRenderer[] walls = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] clouds = Array.Empty<SpriteRenderer>();

    private LevelLoader? loader;

    protected override void Awake()
    {
        // The loader may be built after this object, so it is found rather than read from its instance.
        loader = GameObject.FindObjectOfType<LevelLoader>(includeInactive: true);
        if (loader is not null)
        {
            loader.OnLevelDataLoaded += OnLevelDataLoaded;
            loader.OnLevelLoaded += OnLevelLoaded;
        }
    }

    protected override void OnDestroy()
    {
        if (loader is not null)
        {
            loader.OnLevelDataLoaded -= OnLevelDataLoaded;
            loader.OnLevelLoaded -= OnLevelLoaded;
        }
    }

    private void OnLevelDataLoaded(DataLevelIndex.Index level, DataLevelIndex.CityIndex city)
    {
        if (loader?.currentEnv is { } env)
        {
            LoadEnvironment(env);
        }
    }

    /// <summary>The side walls come with the level, so they join the walls this controller dresses, darkens and hides once it is built.</summary>
    private void OnLevelLoaded(Level level)
    {
        walls = SideWalls(level);
        if (loader?.currentEnv is { } env)
        {
            DressWalls(env);
        }
    }

    private static SpriteRenderer[] SideWalls(Level level)
    {
        var found = new List<SpriteRenderer>();
        foreach (var levelObject in level.Objects)
        {
            if (levelObject is GroundBlock { body: { } body } && levelObject.GetComponent<SideWall>() is not null)
            {
                found.Add(body);
            }
        }
        return found.ToArray();
    }

    public void LoadEnvironment(EnvironmentLib env)
    {
        if (background is not null)
        {
            background.Sprite = Sprites.Get(env.background);
        }
        DressWalls(env);
        for (var i = 0; i < clouds.Length && env.clouds.Count > 0; i++)
        {
            clouds[i].Sprite = Sprites.Get(env.clouds[i % env.clouds.Count]);
        }
        if (Camera.Main is { } camera)
        {
            camera.BackgroundColor = env.skyboxColor;
        }
        MusicNode.instance?.SetCityMusic(env.music);
    }

    private void DressWalls(EnvironmentLib env)
    {
        foreach (var wall in walls)
        {
            wall.Sprite = Sprites.Get(env.wall);
        }
    }

    public void FadeSky()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }
        var from = camera.BackgroundColor;
        Tweens.Value(GameObject, from, ColorLightness(from, 0.18f), FADE_TIME, c => camera.BackgroundColor = c).SetEase(Ease.InOutSine);
    }

    public void FadeBackground()
    {
        if (background is not null)
        {
            Darken(background);
        }
    }

    public void FadeClouds()
    {
        foreach (var cloud in clouds)
        {
            Darken(cloud);
        }
    }

    public void FadeWalls()
    {
        foreach (var wall in walls)
        {
            Darken(wall);
        }
    }

    /// <summary>Walls on the left leave to the left, the others to the right.</summary>
    public void HideWalls()
    {
        foreach (var wall in walls)
        {
            var to = wall.Transform.Position.X <= 0f ? -HIDE_WALLS_X : HIDE_WALLS_X;
            var from = wall.Transform.LocalPosition.X;
            var target = wall.Transform;
            Tweens.Value(wall.GameObject, from, to, HIDE_WALLS_TIME, x => target.LocalPosition = target.LocalPosition with { X = x })
                .SetEase(Ease.InOutSine);
        }
    }

    /// <summary>The colour with its value (brightness) scaled by <paramref name="f"/>; hue and saturation stay, alpha becomes 1.</summary>
    public static Color ColorLightness(Color c, float f)
    {
        var (h, s, v) = c.ToHsv();
        return Color.FromHsv(h, s, v * f);
    }

    private static void Darken(SpriteRenderer renderer) =>
        Tweens.Tint(renderer, ColorLightness(renderer.Color, 0.25f), FADE_TIME).SetEase(Ease.InOutSine);
}
