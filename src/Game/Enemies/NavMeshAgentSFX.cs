using Engine.Core;

namespace DMW;

/// <summary>The sound companion of a walking character's agent: a place for its sounds, which make none yet.</summary>
public class NavMeshAgentSFX : Behaviour
{
}
