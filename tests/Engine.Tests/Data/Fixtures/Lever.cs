/*
 * Offers one event without a value, one carrying an int, and two reference fields, for content to
 * fill.
 */
using Engine.Core;
using Engine.Events;

namespace Engine.Tests.Data.Fixtures;

/// <summary>Raises events wired in content.</summary>
public class Lever : Behaviour
{
    [EditorField] public GameEvent OnPulled = new();
    [EditorField] public GameEvent<int> OnValue = new();
    [EditorField] public Door? m_Door;
    [EditorField] public GameObject? m_Target;
}
