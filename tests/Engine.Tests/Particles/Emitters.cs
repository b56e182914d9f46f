using System.Numerics;
using Engine.Particles;
using Engine.Testing;

namespace Engine.Tests.Particles;

/// <summary>Particle systems in a headless world, set up before they first run (so play-on-awake sees the settings).</summary>
internal static class Emitters
{
    public static ParticleSystem Emitter(this Scenario s, Action<ParticleSystem> setup, float x = 0f, float y = 0f, string name = "emitter")
    {
        var go = s.Spawn(name);
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, y, 0f);
        var system = go.AddComponent<ParticleSystem>();
        // Particles that outlive every test and stand still unless a test says otherwise.
        system.Main.StartLifetime = new ParticleRange(100f);
        system.Main.StartSpeed = new ParticleRange(0f);
        system.Emission.RateOverTime = 0f;
        setup(system);
        go.SetActive(true);
        return system;
    }

    public static ParticleForceField Field(this Scenario s, float x, float y, float gravity, float range = 0f)
    {
        var field = s.Spawn("field").AddComponent<ParticleForceField>();
        field.Transform.Position = new Vector3(x, y, 0f);
        field.Gravity = gravity;
        field.Range = range;
        return field;
    }

    public static Vector2[] Positions(this ParticleSystem system)
    {
        var list = new Vector2[system.ParticleCount];
        for (var i = 0; i < list.Length; i++)
            list[i] = system.Particles[i].Position;
        return list;
    }
}
