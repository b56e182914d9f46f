using Engine.Core;

namespace Engine.Tests.Data.Fixtures;

/// <summary>Shares its short name with <see cref="Other.Twin"/>, so content must use the full name.</summary>
public class Twin : Component
{
}
