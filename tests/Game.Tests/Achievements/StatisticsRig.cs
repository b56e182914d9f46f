/*
 * Sets up the statistics service with the persistence and Steamworks services it refers to, all on
 * one object over a preference store. The references and the unlock listener are put in place
 * while the object is inactive, and activating it is the last step. Tests then act on Service,
 * pass time through S and read Unlocks and Stored.
 */
using System.Text.Json;
using DMW;
using DMW.Persistence;
using Engine.Prefs;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Achievements;

/// <summary>The statistics service over a persistence service and the bridge, recording every unlock request.</summary>
public sealed class StatisticsRig : IDisposable
{
    public StatisticsRig(PreferenceStore? prefs = null)
    {
        // Pass a filled store to start from a saved record; null gives a new one in memory.
        Prefs = prefs ?? PreferenceStore.InMemory();
        S.World.Services.Set(Prefs);
        var go = S.Spawn("services");
        // Kept inactive so that no component wakes before its references are set.
        go.SetActive(false);
        Persistence = go.AddComponent<PersistenceService>();
        Steamworks = go.AddComponent<SteamworksService>();
        Service = go.AddComponent<AchivementsService>();
        Fields.Set(Service, "m_PersistenceService", Persistence);
        Fields.Set(Service, "m_SteamworksService", Steamworks);
        // Subscribed before activation, so a request made during waking would be recorded too.
        Steamworks.OnUnlockRequested += Unlocks.Add;
        go.SetActive(true);
    }

    public Scenario S { get; } = new();

    public PreferenceStore Prefs { get; }

    public PersistenceService Persistence { get; }

    public SteamworksService Steamworks { get; }

    public AchivementsService Service { get; }

    /// <summary>
    /// Keeps the order of the requests and their repeats, which tests rely on to see an achievement
    /// asked for twice.
    /// </summary>
    public List<SteamworksService.AchivementID> Unlocks { get; } = new();

    /// <summary>A counter as the preference store holds it now.</summary>
    public int Stored(string counter) => JsonDocument.Parse(Prefs.GetString("Achivements")).RootElement.GetProperty(counter).GetInt32();

    public void Dispose() => S.Dispose();
}
