using System.Numerics;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The base of everything a level file places. A record is read in <see cref="OnDeserialize"/>; once every
/// record of the file has been read, <see cref="OnPostProcessConnections"/> lets linking kinds find their targets.
/// </summary>
public class LevelObject : Behaviour
{
    public string id = "";

    /// <summary>One placed object of a level file.</summary>
    public class MyObjectData
    {
        public string id = "";
        public Vector3 position;
        // A record without a rotation or a scale is upright and full size, not collapsed.
        public Quaternion rotation = Quaternion.Identity;
        public Vector3 localScale = Vector3.One;
        public string prefab = "";
        public List<Vector3> handles = new();
        public List<Prop> props = new();
        public List<string> linked = new();

        public MyObjectData()
        {
        }

        public MyObjectData(Transform tr)
        {
            position = tr.Position;
            rotation = tr.Rotation;
            localScale = tr.LocalScale;
        }

        public void ApplyValues(Transform tr)
        {
            tr.Position = position;
            tr.Rotation = rotation;
            tr.LocalScale = localScale;
        }

        /// <summary>The first prop of exactly that name (case matters), or null.</summary>
        public Prop? GetPropByName(string name)
        {
            foreach (var prop in props)
            {
                if (prop.name == name)
                {
                    return prop;
                }
            }
            return null;
        }
    }

    /// <summary>A named number of an object's record.</summary>
    public class Prop
    {
        public string name = "";
        public float value;
    }

    public virtual MyObjectData OnSerialize() => new(Transform) { id = id };

    public virtual void OnDeserialize(MyObjectData json)
    {
        json.ApplyValues(Transform);
        id = json.id;
    }

    public virtual void OnPostProcessConnections(List<LevelObject> objects)
    {
    }

    /// <summary>The first object of the list with that id, or null: duplicates resolve to the earliest.</summary>
    public static LevelObject? FindById(List<LevelObject> objects, string id)
    {
        foreach (var candidate in objects)
        {
            if (candidate.id == id)
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>
    /// Hands this object to the link target named by the first id of <paramref name="linked"/>, if there is
    /// one that takes links from this kind; returns the target's object, or null when nothing was connected.
    /// </summary>
    protected LevelObject? LinkFirst(List<string> linked, List<LevelObject> objects)
    {
        if (linked.Count == 0 || FindById(objects, linked[0]) is not { } target || !AcceptsAsTarget(target))
        {
            return null;
        }
        target.GetComponent<ILinkTarget>()!.SetLinkedObject(this);
        return target;
    }

    private bool AcceptsAsTarget(LevelObject target)
    {
        if (target.GetComponent<ILinkTarget>() is null)
        {
            return false;
        }
        foreach (var kind in LevelObjectKinds.LinkTargets(GetType()))
        {
            foreach (var component in target.GameObject.Components)
            {
                if (kind.IsInstanceOfType(component))
                {
                    return true;
                }
            }
        }
        return false;
    }
}
