using System.Globalization;

namespace Zorvand.Gameplay;

/// <summary>How an attempt stood when it ended or ran out of time: its state and what was left and taken.</summary>
public readonly record struct AttemptResult(GameState State, int Moves, int Collectables, int Coins, float Time)
{
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"state={State} moves={Moves} collectables={Collectables} coins={Coins} time={Time:0.00}");
}
