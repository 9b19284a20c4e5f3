using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// A crate of dynamite. Any contact sets it off, until a button links to it: from then on only the button's
/// press does. After the blast its body is gone but the object stays.
/// </summary>
public class TNTBox : ExplodingLevelObject, ILinkTarget, ICollisionEnter2D, ITriggerEnter2D
{
    public GameObject? body;
    public Nappula? nappula;

    private Collider2D? collider;

    public bool isConnected => nappula is not null;

    protected override void Start() => collider = GetComponent<Collider2D>();

    public void SetLinkedObject(LevelObject source) => Nappula.Link(source, OnPressed, ref nappula);

    public void OnPressed() => DoExplode();

    public void OnCollisionEnter2D(Collision2D collision) => OnTouched();

    public void OnTriggerEnter2D(Collider2D other) => OnTouched();

    private void OnTouched()
    {
        if (!isConnected)
        {
            DoExplode();
        }
    }

    public void DoExplode()
    {
        Explode(Transform);
        if (collider is not null)
        {
            collider.Enabled = false;
        }
        body?.SetActive(false);
    }
}
