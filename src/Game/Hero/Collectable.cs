/*
 * Start sets the body bobbing and offsets its animation; the hero's touch then ends the bob,
 * disables the collider, tells the engine and starts the PickUp routine. The disabled collider
 * keeps one pick-up from being reported twice.
 */
using System.Collections;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>A pick-up inside a level object's template; while any is left, the monster's forcefield stays up.</summary>
public class Collectable : Behaviour, ITriggerEnter2D
{
    public const float BOB = 0.1f;
    public const float BOB_SECONDS = 2f;
    public const float MAX_BOB_DELAY = 0.2f;
    public const float MAX_START_OFFSET = 0.1f;
    public const float REMOVE_AFTER = 4f;

    public GameObject? body;
    public ParticleSystem? particlesDie;

    private Collider2D? col;
    private SpriteRenderer? sprite;
    private Animator? anim;

    protected override void Start()
    {
        Animate(true);
        col = GetComponent<Collider2D>();
        sprite = body?.GetComponent<SpriteRenderer>();
        anim = GetComponent<Animator>();
        if (anim?.Controller?.DefaultState is { } state)
        {
            // Each pick-up starts its cycle a little apart, so a row of them does not pulse in step.
            anim.Play(state.Name, 0, Device.LevelRandom.Range(0f, MAX_START_OFFSET));
        }
    }

    public void Animate(bool enable)
    {
        if (body is null)
        {
            return;
        }
        if (!enable)
        {
            Tweens.Cancel(body);
            return;
        }
        // A body at local Y 1.0 swings between 1.0 and 1.1 until cancelled. The random delay of up
        // to 0.2 seconds sets neighbours apart, and the bob ignores the time scale, so slow motion
        // does not slow it.
        Tweens.MoveLocalY(body.Transform, body.Transform.LocalPosition.Y + BOB, BOB_SECONDS)
            .SetDelay(Device.LevelRandom.Range(0f, MAX_BOB_DELAY)).SetPingPong().SetEase(Ease.InOutSine).SetIgnoreTimeScale();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Layer != GameLayers.PLAYER || col is not { Enabled: true })
        {
            return;
        }
        Animate(false);
        col.Enabled = false;
        // The engine is told at the touch, not when the object is destroyed 4 seconds later, so
        // the count does not wait for the effects.
        GameEngine.instance?.DestroyCollectable(this);
        StartRoutine(PickUp());
    }

    private IEnumerator PickUp()
    {
        if (sprite is not null)
        {
            sprite.Enabled = false;
        }
        particlesDie?.Play();
        AudioManager.instance?.PlaySfxCoin();
        yield return new WaitForSeconds(REMOVE_AFTER);
        Destroy(GameObject);
    }
}
