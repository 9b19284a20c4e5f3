using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// A press button. Any body that bumps it presses it; the press drives whatever links to it: the object its
/// record names (a gate, a trapdoor, a crate) and the mirror, rotator or wall that comes in its own template.
/// </summary>
[LinksTo(typeof(Gate), typeof(Trapdoor), typeof(TNTBox))]
public class Nappula : LevelObject, ICollisionEnter2D
{
    public const float CAP_SECONDS = 0.2f;
    public const float REACTIVATE_AFTER = 0.5f;

    public delegate void Pressed();

    public Transform? button;
    public ParticleSystem? fxButton;
    public AudioSource? sfxNappula;
    public bool reactivates;
    /// <summary>The cap's local y while pressed; where it sinks to belongs to the template's art.</summary>
    public float pressedY = -0.15f;
    public Vector3 buttonPos;
    public string linkedId = "";

    private Collider2D? col;
    private Pressed? onPressed;

    public event Pressed OnPressed
    {
        add => onPressed += value;
        remove => onPressed -= value;
    }

    /// <summary>
    /// Links a gate, trapdoor or crate to <paramref name="source"/> when it is a button: it becomes
    /// <paramref name="linked"/> and its presses call <paramref name="pressed"/>. Anything else links nothing.
    /// </summary>
    public static void Link(LevelObject source, Pressed pressed, ref Nappula? linked)
    {
        if (source is not Nappula button)
        {
            return;
        }
        linked = button;
        button.OnPressed += pressed;
    }

    protected override void Start()
    {
        col = GetComponent<Collider2D>();
        buttonPos = button?.LocalPosition ?? Vector3.Zero;
    }

    public override void OnDeserialize(MyObjectData json)
    {
        base.OnDeserialize(json);
        if (json.linked.Count > 0)
        {
            linkedId = json.linked[0];
        }
    }

    public override void OnPostProcessConnections(List<LevelObject> objects)
    {
        if (linkedId.Length == 0 || LinkFirst([linkedId], objects) is not null)
        {
            return;
        }
        Log.Warning(FindById(objects, linkedId) is null
            ? $"Nappula {id}: no object {linkedId} to drive"
            : $"Nappula {id}: object {linkedId} cannot take a button");
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (col is { Enabled: false })
        {
            return;
        }
        Press();
        onPressed?.Invoke();
    }

    public void Press()
    {
        if (col is not null)
        {
            col.Enabled = false;
        }
        MoveCap(pressedY);
        fxButton?.Play();
        AudioManager.instance?.PlaySfx(sfxNappula, false);
        if (reactivates)
        {
            Schedule(nameof(Reactivate), REACTIVATE_AFTER);
        }
    }

    public void Reactivate()
    {
        MoveCap(buttonPos.Y);
        if (col is not null)
        {
            col.Enabled = true;
        }
    }

    private void MoveCap(float y)
    {
        if (button is not null)
        {
            Tweens.MoveLocalY(button, y, CAP_SECONDS).SetEase(Ease.InOutSine).SetIgnoreTimeScale();
        }
    }
}
