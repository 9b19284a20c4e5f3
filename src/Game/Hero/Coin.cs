/*
 * The collider doubles as the record of the pick-up: the hero's touch disables it, which makes
 * isCollected true and turns later touches away, and then the PickUp routine pays out, hides the
 * sprite and removes the object.
 */
using System.Collections;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>A coin placed by the level file; picking it up adds one to the player's coins.</summary>
public class Coin : LevelObject, ITriggerEnter2D
{
    public const float REMOVE_AFTER = 4f;

    public GameObject? body;
    public ParticleSystem? particlesCollect;
    public Text? textEffect;

    private Collider2D? col;
    private SpriteRenderer? sprite;
    private Animator? anim;

    /// <summary>
    /// False until Start has found the collider, and for a coin that has none.
    /// </summary>
    public bool isCollected => col is { Enabled: false };

    protected override void Start()
    {
        col = GetComponent<Collider2D>();
        sprite = body?.GetComponent<SpriteRenderer>();
        anim = GetComponent<Animator>();
        textEffect?.GameObject.SetActive(false);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Layer != GameLayers.PLAYER || col is not { Enabled: true })
        {
            return;
        }
        col.Enabled = false;
        StartRoutine(PickUp());
    }

    private IEnumerator PickUp()
    {
        GameEngine.instance?.AddCoins(1);
        if (sprite is not null)
        {
            sprite.Enabled = false;
        }
        particlesCollect?.Play();
        // The object outlives its hidden sprite by 4 seconds, leaving the particles time to play.
        yield return new WaitForSeconds(REMOVE_AFTER);
        Destroy(GameObject);
    }
}
