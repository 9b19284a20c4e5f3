using System.Collections;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Shows its swords for a second, a moment after the hero enters its area; every entry starts its own run.</summary>
public class SwordWall : Behaviour, ITriggerEnter2D
{
    public const string ANIM_SWORDS = "setSwords";
    public const float DRAW_AFTER = 0.2f;
    public const float SHOW_SECONDS = 1f;

    private static readonly WaitForSecondsRealtime DrawDelay = new(DRAW_AFTER);
    private static readonly WaitForSecondsRealtime Shown = new(SHOW_SECONDS);

    /// <summary>The swords, which its animator moves out of the block and back.</summary>
    public Transform? swords;

    private Animator? anim;

    protected override void Start() => anim = swords?.GameObject.GetComponent<Animator>() ?? GetComponentInChildren<Animator>();

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Layer == GameLayers.PLAYER)
        {
            StartRoutine(Swords());
        }
    }

    private IEnumerator Swords()
    {
        yield return DrawDelay;
        anim?.SetBool(ANIM_SWORDS, true);
        yield return Shown;
        anim?.SetBool(ANIM_SWORDS, false);
    }
}
