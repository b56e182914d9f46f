namespace Content.Tests;

/// <summary>The game keeps its registry and shared players in statics, so content runs go one at a time.</summary>
[CollectionDefinition(nameof(GameStatics), DisableParallelization = true)]
public class GameStatics
{
}
