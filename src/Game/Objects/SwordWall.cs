using System.Collections;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Shows its swords for a second, a moment after the hero enters its area; every entry starts its own run.</summary>
public class SwordWall : Behaviour, ITriggerEnter2D
{
    public const string ANIM_SWORDS = "setSwords";
    public const float DRAW_AFTER = 0.2f;
    public const float SHOW_SECONDS = 1f;

    private Animator? anim;

    protected override void Start() => anim = GetComponentInChildren<Animator>();

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Layer == GameLayers.PLAYER)
        {
            StartRoutine(Swords());
        }
    }

    private IEnumerator Swords()
    {
        yield return new WaitForSecondsRealtime(DRAW_AFTER);
        anim?.SetBool(ANIM_SWORDS, true);
        yield return new WaitForSecondsRealtime(SHOW_SECONDS);
        anim?.SetBool(ANIM_SWORDS, false);
    }
}
