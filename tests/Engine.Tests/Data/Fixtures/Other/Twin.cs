/*
 * Takes the same short name as a component in the parent namespace.
 */
using Engine.Core;

namespace Engine.Tests.Data.Fixtures.Other;

public class Twin : Component
{
}
