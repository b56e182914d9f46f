/*
 * Checks that particle systems can be described in YAML content. The first test loads a prefab,
 * compares the template's settings with the text, then instantiates it, plays the copy and follows
 * it until it destroys itself. The second loads a scene with an unknown shape kind and expects an
 * error that names the setting.
 */
using System.Numerics;
using Engine.Data;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Testing;

namespace Engine.Tests.Particles;

public class ParticleContentTests
{
    /// <summary>
    /// The influence refers to the id "pull", which is declared only further down on the second
    /// component, so the reference has to resolve whatever the order. Play on awake is off, so a
    /// copy can be changed before its burst fires.
    /// </summary>
    private const string Sparks = """
        object:
          name: Sparks
          components:
            - type: ParticleSystem
              main:
                duration: 0.5
                looping: false
                playOnAwake: false
                stopAction: Destroy
                maxParticles: 64
                startLifetime: { min: 0.25, max: 0.25 }
                startSpeed: { min: 1, max: 2 }
                startSize: { min: 2, max: 2 }
                startColor: "#ffcc00"
              emission:
                rate: 0
                bursts:
                  - { time: 0, count: 12 }
              shape: { kind: Edge, radius: 0.5, rotation: 90 }
              externalForces: { enabled: true, allFields: false, influences: [{ ref: pull }] }
              appearance:
                alphaOverLifetime: { keys: [[0, 1], [1, 0]] }
            - type: ParticleForceField
              id: pull
              gravity: 3
        """;

    [Fact]
    public void A_particle_system_is_set_up_from_content_and_its_copies_clean_up_after_themselves()
    {
        using var s = new Scenario(1f / 16f);
        // The scene itself is empty; the YAML is only registered as a prefab under the key
        // "sparks".
        s.LoadSceneYaml("objects: []", new Dictionary<string, string> { ["sparks"] = Sparks });
        var template = s.Content().Loader.Prefabs.Get("sparks").GetComponent<ParticleSystem>()!;
        var main = template.Main;
        Assert.Equal((0.5f, false, false, ParticleStopAction.Destroy, 64), (main.Duration, main.Looping, main.PlayOnAwake, main.StopAction, main.MaxParticles));
        Assert.Equal((1f, 2f), (main.StartSpeed.Min, main.StartSpeed.Max));
        Assert.Equal(12, template.Emission.Bursts.Single().Count);
        Assert.Equal((ParticleShapeKind.Edge, 0.5f, 90f), (template.Shape.Kind, template.Shape.Radius, template.Shape.Rotation));
        Assert.Same(template.GetComponent<ParticleForceField>(), template.ExternalForces.Influences.Single());

        var copy = s.World.Instantiate(template, new Vector3(1f, 1f, 0f), 0f);
        Assert.Same(copy.GetComponent<ParticleForceField>(), copy.ExternalForces.Influences.Single()); // its own field, not the template's
        // The colour is set before Play because a particle gets its start colour when it is
        // emitted.
        copy.Main.StartColor = Color.Blue;
        copy.Play();
        s.Step();
        Assert.Equal(12, copy.ParticleCount);
        Assert.Equal(Color.Blue, copy.Particles[0].StartColor);
        // In "#ffcc00" the green byte cc is 204, hence 204 / 255.
        Assert.Equal(new Color(1f, 204f / 255f, 0f), template.Main.StartColor); // the template keeps its own
        // Time is now 0.0625 + 0.5 = 0.5625 s, past the 0.5 s cycle and the 0.25 s lifetimes, so
        // the Destroy stop action has run.
        s.StepSeconds(0.5f);
        Assert.True(copy.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_wrong_particle_setting_is_a_content_error()
    {
        using var s = new Scenario();
        var e = Assert.Throws<ContentException>(() => s.LoadSceneYaml("""
            objects:
              - components:
                  - type: ParticleSystem
                    shape: { kind: Square }
            """));
        // The message must give the path to the bad value, from component type down to key, so
        // that an author can find it.
        Assert.Contains("ParticleSystem.shape.kind", e.Message, StringComparison.Ordinal);
    }
}
