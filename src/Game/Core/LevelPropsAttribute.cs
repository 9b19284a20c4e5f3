namespace Zorvand.Gameplay;

/// <summary>The props a level-object kind reads from its record, so the level check can flag the ones it ignores.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class LevelPropsAttribute(params string[] names) : Attribute
{
    public IReadOnlyList<string> Names { get; } = names;
}
