/*
 * Assembles a working column for the column tests and for callers that need a template to copy.
 * Build creates the root and its components, hangs chain, hook, shadow and dust beneath it, links
 * them through private fields and then activates the root. The result exposes the parts and clips
 * that tests compare against. Children must exist before the fields are set, and the fields must
 * be set before the root wakes.
 */
using System.Numerics;
using DMW;
using DMW.NInteractables;
using Engine.Audio;
using Engine.Cameras;
using Engine.Core;
using Engine.Particles;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Interactables.Columns;

/// <summary>A column built as its prefab is: a falling spawn, the chain despawn, the landing and its sounds.</summary>
public sealed class ColumnRig
{
    /// <summary>
    /// Local to the column: the chain hangs 10 above it and the hook point sits 1 above it, so the
    /// chain comes down 9 units to reach the hook.
    /// </summary>
    public static readonly Vector3 ChainRest = new(0f, 10f, 0f);
    public static readonly Vector3 Hook = new(0f, 1f, 0f);
    public static readonly Vector3 ShadowOffset = new(0f, -0.4f, 0f);

    public required GameObject Object { get; init; }
    public required NSpawnableFall Fall { get; init; }
    public required NDespawnableColumn Despawnable { get; init; }
    public required GameObject Chain { get; init; }
    public required Transform Shadow { get; init; }
    public required ParticleSystem Dust { get; init; }
    public required ColumnSFX Sounds { get; init; }
    public required AudioClip FallClip { get; init; }
    public required AudioClip ChainClip { get; init; }

    public static AudioClip Clip() => AudioClip.FromSamples(new short[4410], channels: 1, sampleRate: 44100);

    /// <summary>
    /// Built inactive and then woken, as content is; as a <paramref name="template"/> it stays out of the world, for
    /// a console to make copies of.
    /// </summary>
    public static ColumnRig Build(Scenario s, Vector3 position, bool template = false)
    {
        // Root and children go through this one choice, so a template's parts stay out of the
        // world together with it.
        GameObject Make(string name) => template ? GameObject.CreateTemplate(s.World, name) : s.Spawn(name);
        var go = Make("column");
        go.SetActive(false);
        go.Transform.Position = position;
        var fall = go.AddComponent<NSpawnableFall>();
        var despawnable = go.AddComponent<NDespawnableColumn>();
        go.AddComponent<ImpulseSource>();
        var group = go.AddComponent<MultiParticleSystem>();
        go.AddComponent<Column>();
        var sounds = go.AddComponent<ColumnSFX>();

        // Parents without keeping the world position, then sets the local one, so the offsets hold
        // wherever the column stands.
        GameObject Child(string name, Vector3 local)
        {
            var child = Make(name);
            child.Transform.SetParent(go.Transform, worldPositionStays: false);
            child.Transform.LocalPosition = local;
            return child;
        }
        var chain = Child("chain", ChainRest);
        // Starts hidden; a despawn is what shows it.
        chain.SetActive(false);
        var hook = Child("hook", Hook);
        var shadow = Child("shadow", ShadowOffset);
        // A height other than 1 lets tests see the shadow shrink from its own scale: during the
        // lift they expect a value below 0.5.
        shadow.Transform.LocalScale = new Vector3(1f, 0.5f, 1f);
        var dust = Child("dust", Vector3.Zero).AddComponent<ParticleSystem>();
        // Dust must not start by itself, or a playing system would no longer prove that the column
        // landed.
        dust.Main.PlayOnAwake = false;

        Fields.Set(despawnable, "m_ColumnChain", chain);
        Fields.Set(despawnable, "m_ColumnAnchorPoint", hook.Transform);
        Fields.Set(despawnable, "m_Shadow", shadow.Transform);
        Fields.Set(group, "m_ParticleSystems", new ParticleSystem?[] { dust });
        // Separate instances, so a request's clip tells a landing from a chain sound.
        var fallClip = Clip();
        var chainClip = Clip();
        Fields.Set(sounds, "m_FallAudioClip", fallClip);
        Fields.Set(sounds, "m_ChainAudioClip", chainClip);
        go.SetActive(true);
        return new ColumnRig
        {
            Object = go, Fall = fall, Despawnable = despawnable, Chain = chain, Shadow = shadow.Transform,
            Dust = dust, Sounds = sounds, FallClip = fallClip, ChainClip = chainClip,
        };
    }
}
