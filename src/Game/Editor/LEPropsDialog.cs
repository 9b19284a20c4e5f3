using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Edits the selected proxy's props, one row each, puts them back to their defaults and starts the link pick.</summary>
public class LEPropsDialog : UIDialog
{
    public const string NO_LINK = "NAN";
    public const float ROW_SPACING = 110f;

    public GameObject? buttonLink;
    public Text? linkTarget;
    /// <summary>The link's line (its name, target and button): only a kind that links to something shows it.</summary>
    public GameObject? linkRow;
    /// <summary>The hidden row every prop's row is copied from.</summary>
    public LEPropEdit? editPrefab;
    public LEProxyObject? obj;

    private readonly List<LEPropEdit> edits = new();

    /// <summary>The link button: the workspace hides the dialog and picks the link with the next tap.</summary>
    public event Action<LEProxyObject>? OnLinkPick;

    public IReadOnlyList<LEPropEdit> Rows => edits;

    public void Open(LEProxyObject p)
    {
        obj = p;
        editPrefab?.GameObject.SetActive(false);
        DestroyEdits();
        UpdateLink();
        OnDeserialize();
        Open();
    }

    public void UpdateLink()
    {
        if (obj is null)
        {
            return;
        }
        linkRow?.SetActive(obj.isLinkSource);
        buttonLink?.SetActive(obj.isLinkSource);
        linkTarget?.Content = string.IsNullOrEmpty(obj.linkTarget) ? NO_LINK : obj.linkTarget;
    }

    public void OnDeserialize()
    {
        if (obj is null || editPrefab is null)
        {
            return;
        }
        for (var i = 0; i < obj.properties.Length; i++)
        {
            var row = Templates.Clone(editPrefab.GameObject, editPrefab.Transform.Parent);
            row.SetActive(true);
            if (row.GetComponent<RectTransform>() is { } rect && editPrefab.GetComponent<RectTransform>() is { } first)
            {
                rect.AnchoredPosition = first.AnchoredPosition - new System.Numerics.Vector2(0f, i * ROW_SPACING);
            }
            var edit = row.GetComponent<LEPropEdit>()!;
            edits.Add(edit);
            edit.SetProp(obj.properties[i], obj.defaultProperties[i]);
        }
    }

    /// <summary>Stores every row in order; stops at the first that is not a number, and says so.</summary>
    public bool OnSerialize()
    {
        foreach (var edit in edits)
        {
            if (!edit.OnSerialize())
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Stores the rows and closes; a row that is not a number keeps the dialog open, and the status line says why.</summary>
    public override void OnClose()
    {
        if (!OnSerialize())
        {
            return;
        }
        DestroyEdits();
        Close();
        LEManager.instance?.Commit();
    }

    /// <summary>The back button leaves without storing what was typed.</summary>
    public override void OnBackButton()
    {
        DestroyEdits();
        Close();
    }

    public void DestroyEdits()
    {
        foreach (var edit in edits)
        {
            Destroy(edit.GameObject);
        }
        edits.Clear();
    }

    /// <summary>Keeps what was typed, then hands over to the workspace for the pick; it reopens the dialog afterwards.</summary>
    public void OnLink()
    {
        if (obj is null || !OnSerialize())
        {
            return;
        }
        LEManager.instance?.Commit();
        OnLinkPick?.Invoke(obj);
    }

    public void OnResetToDefaults()
    {
        obj?.ResetPropertiesToDefault();
        DestroyEdits();
        OnDeserialize();
        LEManager.instance?.Commit();
    }
}
