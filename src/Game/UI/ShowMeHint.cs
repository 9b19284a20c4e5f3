using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// Help for a player stuck on a level. After the third lost attempt in a row the HUD offers "Show me", on one attempt
/// of each visit to the level; pressed, it draws the first drag of the level's winning replay as a faint aim from the
/// hero, with the hand making the drag, until the player's next touch. It costs nothing and never plays for the player.
/// </summary>
public class ShowMeHint : Behaviour
{
    public const int LOSSES_BEFORE_OFFER = 3;
    public const float HAND_SECONDS = 1.1f;

    /// <summary>The level last offered on; a visit lasts while the level stays the same.</summary>
    public static int offeredAtLevel;

    public GameObject? button;
    public TrajectoryStick? ghost;
    public RectTransform? hand;

    private InputManager? inputManager;
    private InputManager.StartTouchEvent? touchHandler;
    private ReplayLaunch? firstDrag;

    public bool isOffered => button is { ActiveSelf: true };

    public bool isShowing => hand is { GameObject.ActiveSelf: true };

    protected override void Start()
    {
        button?.SetActive(false);
        hand?.GameObject.SetActive(false);
        GameEngine.OnGameStateChanged += OnGameStateChanged;
        inputManager = InputManager.instance;
        touchHandler = OnStartTouch;
        if (inputManager is not null)
        {
            inputManager.OnStartTouch += touchHandler;
        }
    }

    protected override void OnDestroy()
    {
        GameEngine.OnGameStateChanged -= OnGameStateChanged;
        if (inputManager is not null)
        {
            inputManager.OnStartTouch -= touchHandler;
        }
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state == GameState.Running)
        {
            Offer();
            return;
        }
        button?.SetActive(false);
        Hide();
    }

    private void Offer()
    {
        if (GameEngine.instance is not { isNormalGameMode: true } || PlayerData.failCounter < LOSSES_BEFORE_OFFER || offeredAtLevel == GameEngine.level
            || LevelLoader.instance is not { } loader || ShippedReplays.For(loader.loadedLevelIndex)?.launches is not [var first, ..])
        {
            return;
        }
        offeredAtLevel = GameEngine.level;
        firstDrag = first;
        button?.SetActive(true);
    }

    /// <summary>The button's press: the ghost of the first drag, from the hero as it waits at the start.</summary>
    public void Show()
    {
        button?.SetActive(false);
        if (firstDrag is not { } drag)
        {
            return;
        }
        ghost?.ShowDrag(drag.Start, drag.End, Player.instance?.GameObject);
        if (hand is not null)
        {
            hand.GameObject.SetActive(true);
            Tweens.Cancel(hand.GameObject);
            hand.AnchoredPosition = drag.Start;
            Tweens.Value(hand.GameObject, drag.Start, drag.End, HAND_SECONDS, at => hand.AnchoredPosition = at)
                .SetEase(Ease.InOutSine).SetPingPong().SetIgnoreTimeScale();
        }
    }

    /// <summary>A touch on the play field ends the ghost, or the offer when it was not taken; the button's own press is not one.</summary>
    private void OnStartTouch(Vector2 position, float time)
    {
        if (UITest.instance?.IsPointerOverUIElement() ?? false)
        {
            return;
        }
        button?.SetActive(false);
        Hide();
    }

    private void Hide()
    {
        ghost?.StopDrawing();
        if (hand is not null)
        {
            Tweens.Cancel(hand.GameObject);
            hand.GameObject.SetActive(false);
        }
    }
}
