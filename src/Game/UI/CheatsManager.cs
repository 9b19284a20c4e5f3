using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Keeps the debug button groups and the level name out of sight until a designer asks for them.</summary>
public class CheatsManager : Behaviour
{
    public GameObject? buttonsPlayMode;
    public GameObject? buttonsEditMode;
    public Text? textLevelName;

    protected override void Start()
    {
        buttonsPlayMode?.SetActive(false);
        buttonsEditMode?.SetActive(false);
        textLevelName?.GameObject.SetActive(false);
    }
}
