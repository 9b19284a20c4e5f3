using System.Globalization;
using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// An object of the edited level as the editor shows it: it looks like the game's object, knows which game
/// template it stands for, its kind's props with their defaults, its handle and its link, and turns itself
/// into the level record the game reads and back.
/// </summary>
public class LEProxyObject : LevelObject, ILEDraggable
{
    public const string SELECTION_RESOURCE = "selection_editor";
    public const string SELECTION_NAME = "selection";
    public const string SORTING_ON_TOP = "UITop";
    public const int ID_MIN = -1000000;
    public const int ID_MAX = 999999;
    public const float SELECTION_MARGIN = 1.2f;

    /// <summary>The game template this proxy stands for, written as the record's prefab.</summary>
    public string prefabId = "";
    /// <summary>The game's component for this kind, which decides what it can link to.</summary>
    public Type? kind;
    public LEProxyHandle? handle;
    public Prop[] properties = Array.Empty<Prop>();
    public bool isLinkSource;
    public bool isLinkTarget;
    public string linkTarget = "";
    public LineRenderer? lineConnection;

    private SpriteRenderer? selectionSprite;
    private Prop[] propertiesDefault = Array.Empty<Prop>();
    private LEProxyObject? linkTargetObj;
    private Dictionary<SpriteRenderer, int> sortingLayers = new();

    /// <summary>The first renderer among the proxy and its children that shows a picture.</summary>
    public SpriteRenderer? spriteRenderer => GetComponentsInChildren<SpriteRenderer>(includeInactive: true).FirstOrDefault(r => r.Sprite is not null);

    public Sprite? sprite => spriteRenderer?.Sprite;

    public bool isHandle => false;

    public LEProxyObject mainObject => this;

    public Prop[] defaultProperties => propertiesDefault;

    public LEProxyObject? linkedObject => linkTargetObj;

    public bool isSelected => selectionSprite is not null && selectionSprite.GameObject.ActiveSelf;

    /// <summary>Readies a proxy just made (from a template, a record or a copy), before it is placed.</summary>
    public void Init()
    {
        GenerateIdIfNull();
        propertiesDefault = properties.Select(p => new Prop { name = p.name, value = p.value }).ToArray();
        selectionSprite = Transform.Find(SELECTION_NAME)?.GameObject.GetComponent<SpriteRenderer>() ?? CreateSelectionFrame();
        StoreSortingLayers();
    }

    public void GenerateId() => id = Device.Random.Range(ID_MIN, ID_MAX + 1).ToString(CultureInfo.InvariantCulture);

    public void GenerateIdIfNull()
    {
        if (string.IsNullOrEmpty(id))
        {
            GenerateId();
        }
    }

    public override MyObjectData OnSerialize()
    {
        var json = base.OnSerialize();
        json.prefab = prefabId;
        if (handle is not null)
        {
            json.handles.Add(handle.Transform.Position);
        }
        json.props = properties.Select(p => new Prop { name = p.name, value = p.value }).ToList();
        if (!string.IsNullOrEmpty(linkTarget))
        {
            json.linked.Add(linkTarget);
        }
        return json;
    }

    public static Prop? FindProp(MyObjectData json, string name) => json.GetPropByName(name);

    public override void OnDeserialize(MyObjectData json)
    {
        base.OnDeserialize(json);
        if (handle is not null && json.handles.Count > 0)
        {
            handle.Transform.Position = json.handles[0];
        }
        foreach (var property in properties)
        {
            if (FindProp(json, property.name) is { } found)
            {
                property.value = found.value;
            }
            else
            {
                Log.Warning("Property " + property.name + " not found for object " + json.prefab);
            }
        }
        if (json.linked.Count > 0)
        {
            linkTarget = json.linked[0];
        }
        GenerateIdIfNull();
    }

    public override void OnPostProcessConnections(List<LevelObject> objects)
    {
        if (isLinkSource)
        {
            linkTargetObj = string.IsNullOrEmpty(linkTarget) ? null : FindById(objects, linkTarget) as LEProxyObject;
        }
    }

    // Set here rather than in the template: a copy of a line does not bring its points along.
    protected override void Start() => lineConnection?.PositionCount = 2;

    protected override void Update()
    {
        if (lineConnection is null)
        {
            return;
        }
        var linked = linkTargetObj.IsAlive();
        lineConnection.Enabled = linked;
        if (linked)
        {
            lineConnection.SetPosition(0, Transform.Position);
            lineConnection.SetPosition(1, linkTargetObj!.Transform.Position);
        }
    }

    /// <summary>Remembers each renderer's own layer, inactive ones included, so a lift on top can be undone.</summary>
    public void StoreSortingLayers()
    {
        // A fresh map, since a copy of this proxy would otherwise share the original's.
        sortingLayers = new Dictionary<SpriteRenderer, int>();
        foreach (var renderer in GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            sortingLayers[renderer] = renderer.SortingLayerId;
        }
    }

    public void SetSelected(bool enable) => selectionSprite?.GameObject.SetActive(enable);

    /// <summary>Turns the proxy clockwise by <paramref name="dAngle"/> degrees.</summary>
    public void Rotate(float dAngle)
    {
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, Mathf.Repeat(angles.Z - dAngle, 360f));
    }

    public void FlipX()
    {
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
    }

    public void FlipY()
    {
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(scale.X, -scale.Y, scale.Z);
    }

    public void SetSortingOnTop()
    {
        var top = SortingLayers.IdOf(SORTING_ON_TOP);
        foreach (var renderer in GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            renderer.SortingLayerId = top;
        }
    }

    public void RestoreSorting()
    {
        foreach (var (renderer, layer) in sortingLayers)
        {
            renderer.SortingLayerId = layer;
        }
    }

    public void ResetPropertiesToDefault()
    {
        for (var i = 0; i < properties.Length && i < propertiesDefault.Length; i++)
        {
            properties[i].value = propertiesDefault[i].value;
        }
    }

    public void SetLinkTarget(LEProxyObject target)
    {
        linkTarget = target.id;
        Log.Info("Set link target " + linkTarget);
    }

    public void ClearLinks()
    {
        linkTarget = "";
        linkTargetObj = null;
    }

    /// <summary>A frame around the proxy's art (its handle left out), drawn just behind it and hidden until selected.</summary>
    private SpriteRenderer? CreateSelectionFrame()
    {
        var (min, max) = ArtBox();
        var frame = Templates.Instantiate(SELECTION_RESOURCE, Transform);
        if (frame?.GetComponent<SpriteRenderer>() is not { } renderer)
        {
            return null;
        }
        frame.Name = SELECTION_NAME;
        frame.Transform.Rotation = Transform.Parent?.Rotation ?? Quaternion.Identity;
        frame.Transform.Position = (min + max) * 0.5f;
        var size = (max - min) * SELECTION_MARGIN;
        var lossy = Transform.LossyScale;
        // Drawn nine-sliced at its own size rather than stretched, so its corners stay crisp on long objects.
        frame.Transform.LocalScale = Vector3.One;
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = new Vector2(size.X / MathF.Abs(lossy.X), size.Y / MathF.Abs(lossy.Y));
        renderer.SortingOrder = (spriteRenderer is { } first && first != renderer ? first.SortingOrder : 0) - 1;
        frame.SetActive(false);
        return renderer;
    }

    private (Vector3 Min, Vector3 Max) ArtBox()
    {
        var min = Transform.Position - new Vector3(0.5f);
        var max = Transform.Position + new Vector3(0.5f);
        foreach (var renderer in GetComponentsInChildren<SpriteRenderer>())
        {
            if (handle is not null && renderer.Transform.IsChildOf(handle.Transform) || !renderer.Enabled)
            {
                continue;
            }
            var (center, size) = renderer.Bounds;
            var half = new Vector3(size.X * 0.5f, size.Y * 0.5f, 0f);
            min = Vector3.Min(min, center - half);
            max = Vector3.Max(max, center + half);
        }
        return (min, max);
    }
}
