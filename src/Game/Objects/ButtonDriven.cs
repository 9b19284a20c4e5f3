using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Comes with its own button and acts on each of its presses, for as long as it lives.</summary>
public abstract class ButtonDriven : Behaviour
{
    public Nappula? nappula;

    protected override void Start()
    {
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

    public abstract void OnPressed();
}
