namespace Zorvand.Gameplay;

/// <summary>A level object that another one can link to: a button's gate, trapdoor or crate, a portal's partner.</summary>
public interface ILinkTarget
{
    void SetLinkedObject(LevelObject source);
}
