using System.Collections;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Picks one of its looks at random when the level starts; the others stay off.</summary>
public class BodyRandomizer : Behaviour
{
    public GameObject[] models = [];
    public GameObject? body;

    protected override void Awake()
    {
        foreach (var model in models)
        {
            model.SetActive(false);
        }
    }

    protected override void Start() => StartRoutine(Pick());

    private IEnumerator Pick()
    {
        yield return null;
        yield return null;
        if (models.Length == 0)
        {
            yield break;
        }
        body = models[Device.LevelRandom.Range(0, models.Length)];
        body.SetActive(true);
    }
}
