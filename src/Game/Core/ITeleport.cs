namespace Zorvand.Gameplay;

/// <summary>What a portal calls on a body it has just moved.</summary>
public interface ITeleport
{
    void Teleport();
}
