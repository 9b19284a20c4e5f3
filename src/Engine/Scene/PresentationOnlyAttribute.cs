namespace Zorvand.Engine;

/// <summary>
/// The frame hooks this class declares only change what is drawn or heard, never a body, a collider or a rule, so
/// a world in simulation mode leaves them out of its frame loop. Awake, Start and OnEnable still run there, and so
/// do hooks that a derived class declares.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class PresentationOnlyAttribute : Attribute;
