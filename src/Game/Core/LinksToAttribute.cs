namespace Zorvand.Gameplay;

/// <summary>The kinds a linking level object accepts as the target of its first link.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class LinksToAttribute(params Type[] kinds) : Attribute
{
    public IReadOnlyList<Type> Kinds { get; } = kinds;
}
