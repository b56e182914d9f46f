using DMW.NInteractables;

namespace Game.Tests.Player;

/// <summary>Stands in for the statistics service: counts what the player reports.</summary>
public sealed class CountingStatistics : IPlayerStatistics
{
    public int Attacks { get; private set; }

    public int Deaths { get; private set; }

    public void AddAttack() => Attacks++;

    public void AddDeath() => Deaths++;
}
