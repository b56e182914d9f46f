using System.Numerics;
using DMW.NInteractables;
using Engine.Core;
using Engine.Testing;

namespace Game.Tests.Interactables.Electricity;

/// <summary>Builders for pulse fixtures: a source with an area, and targets that log each hit by name.</summary>
public static class ElectricRig
{
    public static Electrifying Source(Scenario s, Vector2 position, float size = 3f, string name = "source")
    {
        var go = PlayRig.Area(s, name, position, new Vector2(size));
        return go.AddComponent<Electrifying>();
    }

    /// <summary>A solid target that logs its name on each hit; without an electrifiable when <paramref name="electrifiable"/> is false.</summary>
    public static GameObject Target(Scenario s, string name, Vector2 position, List<string> log, bool electrifiable = true)
    {
        var go = PlayRig.Wall(s, position, new Vector2(0.5f), name);
        if (electrifiable)
            go.AddComponent<Electrifiable>().OnElectrified.AddListener(_ => log.Add(name));
        return go;
    }
}
