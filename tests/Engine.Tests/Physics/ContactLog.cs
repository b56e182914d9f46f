/*
 * Records contact callbacks as text, so that a test can compare a whole sequence of events with a
 * list. Entries holds them in order of arrival, and a collision enter also stores its normal and
 * runs the optional OnEnter hook.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes every contact callback it receives, as "Enter box (1, 0)" or "TriggerExit plate".</summary>
public sealed class ContactLog : Behaviour, ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler,
    ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public readonly List<string> Entries = new();
    /// <summary>
    /// Kept apart from the text. Index 0 belongs to the first collision enter, not to the first
    /// entry, as other callbacks add no normal.
    /// </summary>
    public readonly List<Vector2> EnterNormals = new();

    public Action<Collision>? OnEnter;

    public void OnCollisionEnter(Collision collision)
    {
        Entries.Add($"Enter {collision.GameObject.Name}");
        EnterNormals.Add(collision.Normal);
        // Runs last, so the entry and normal are kept even when the hook throws or deactivates an
        // object.
        OnEnter?.Invoke(collision);
    }

    public void OnCollisionStay(Collision collision) => Entries.Add($"Stay {collision.GameObject.Name}");

    public void OnCollisionExit(Collision collision) => Entries.Add($"Exit {collision.GameObject.Name}");

    public void OnTriggerEnter(Collider other) => Entries.Add($"TriggerEnter {other.GameObject.Name}");

    public void OnTriggerStay(Collider other) => Entries.Add($"TriggerStay {other.GameObject.Name}");

    public void OnTriggerExit(Collider other) => Entries.Add($"TriggerExit {other.GameObject.Name}");

    /// <summary>
    /// Compares the whole text: "Enter box" does not count "TriggerEnter box".
    /// </summary>
    public int Count(string entry) => Entries.Count(e => e == entry);
}
