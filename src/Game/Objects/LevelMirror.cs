using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Comes with its own button; each press flips the whole level left to right about its origin.</summary>
public class LevelMirror : LevelTurn
{
    public GameObject? placeholder;

    protected override void Start()
    {
        base.Start();
        placeholder?.SetActive(false);
    }

    protected override Action<float> TurnStep(Transform levelTransform)
    {
        var from = levelTransform.LocalScale.X;
        return t => levelTransform.LocalScale = levelTransform.LocalScale with { X = Mathf.LerpUnclamped(from, -from, t) };
    }
}
