using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Comes with its own button; each press flips the whole level left to right about its origin.</summary>
public class LevelMirror : Behaviour
{
    public GameObject? placeholder;
    public Nappula? nappula;

    private Level? level;

    protected override void Start()
    {
        level = GetComponentInParent<Level>();
        placeholder?.SetActive(false);
        if (nappula is not null)
        {
            nappula.OnPressed += OnPressed;
        }
    }

    protected override void OnDestroy()
    {
        if (nappula is not null)
        {
            nappula.OnPressed -= OnPressed;
        }
    }

    public void OnPressed()
    {
        if (level is null)
        {
            return;
        }
        var tr = level.Transform;
        var from = tr.LocalScale.X;
        LevelTurn.Run(level, t => tr.LocalScale = tr.LocalScale with { X = Mathf.LerpUnclamped(from, -from, t) });
    }
}
