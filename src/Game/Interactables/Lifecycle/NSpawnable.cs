using System.Numerics;
using Engine.Core;
using Engine.Events;

namespace DMW.NInteractables;

/// <summary>
/// Brings its object into play at a position. <see cref="Spawn"/>, in order: the spawn position is set,
/// <see cref="OnStartSpawning"/> is raised (the object still as it was: inactive after a despawn, not yet moved),
/// the object is moved there and activated, and <see cref="OnSpawned"/> is raised. A spawn of an active object
/// simply moves it.
/// </summary>
public class NSpawnable : Behaviour
{
    [EditorField]
    private GameEvent<NSpawnable> m_OnStartSpawning = new();

    [EditorField]
    private GameEvent<NSpawnable> m_OnSpawned = new();

    private Vector3 m_SpawnPosition;
    private bool m_SpawnPositionSet;

    public GameEvent<NSpawnable> OnStartSpawning => m_OnStartSpawning;

    public GameEvent<NSpawnable> OnSpawned => m_OnSpawned;

    /// <summary>Where the object starts on its first frame, then the last position it was spawned at.</summary>
    public Vector3 SpawnPosition
    {
        get => m_SpawnPosition;
        protected set
        {
            m_SpawnPosition = value;
            m_SpawnPositionSet = true;
        }
    }

    protected override void Start()
    {
        // An object spawned before its first frame (made and spawned at once) keeps the position it was given.
        if (!m_SpawnPositionSet)
            SpawnPosition = Transform.Position;
    }

    public virtual void Spawn(Vector3 position)
    {
        SpawnPosition = position;
        m_OnStartSpawning.Invoke(this);
        Transform.Position = SpawnPosition;
        GameObject.SetActive(true);
        m_OnSpawned.Invoke(this);
    }

    /// <summary>Spawns the object where it stands.</summary>
    public virtual void SpawnHere() => Spawn(Transform.Position);
}
