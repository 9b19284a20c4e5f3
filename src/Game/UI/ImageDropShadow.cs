using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The interface shadow effect in the game's shared shadow look.</summary>
public class ImageDropShadow : Shadow
{
    public DropShadowSetting? primarySetting;

    public DropShadowSetting settings => primarySetting ?? DropShadowSetting.instance;

    protected override void Start()
    {
        EffectDistance = settings.uiOffset;
        EffectColor = settings.uiColor;
        base.Start();
    }
}
