using System.Collections;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Draws the eye to a button: two quick white flashes, then a rest, for as long as it is enabled, in real time.</summary>
public class ButtonBlink : Behaviour
{
    private const string ROUTINE = "Blink";

    private static readonly WaitForSecondsRealtime Flash = new(0.1f);
    private static readonly WaitForSecondsRealtime Rest = new(3f);

    public Image? image;
    public Color color = Color.White;

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        if (image is null)
        {
            Log.Warning($"ButtonBlink on {GameObject.Name} has no image to blink.");
            return;
        }
        color = image.Color;
    }

    protected override void OnEnable()
    {
        if (image is not null)
        {
            StartRoutine(Blink(image), ROUTINE);
        }
    }

    // Stopped mid-flash, the image would otherwise stay white.
    protected override void OnDisable()
    {
        StopRoutine(ROUTINE);
        if (image is not null)
        {
            image.Color = color;
        }
    }

    private IEnumerator Blink(Image target)
    {
        while (true)
        {
            target.Color = Color.White;
            yield return Flash;
            target.Color = color;
            yield return Flash;
            target.Color = Color.White;
            yield return Flash;
            target.Color = color;
            yield return Rest;
        }
    }
}
