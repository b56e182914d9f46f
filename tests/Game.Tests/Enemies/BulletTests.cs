/*
 * Steps a simulated world to check the two ways a bullet can end: its lifetime runs out, or it
 * touches a collider that is not a trigger. Each test builds its own Rig, advances the scenario by
 * a set time and then reads the rig's counters. Running out of lifetime leaves the destroyed
 * event, the sound requests and the impact copies at zero, while a hit brings each of them to one.
 */
using System.Numerics;
using DMW.Enemies;
using DMW.NInteractables;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;
using Game.Tests.Interactables;
using Game.Tests.Support;

namespace Game.Tests.Enemies;

public class BulletTests
{
    /// <summary>A bullet flying right at speed 4 from the origin, with its sound, its impact and its obstacle trigger wired to its destruction.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            SoundManager.For(S.World).Requested += Requests.Add;
            Impact = GameObject.CreateTemplate(S.World, "impact");
            Impact.AddComponent<BurstProbe>();
            Object = S.Spawn("bullet");
            // The bullet stays inactive until its components are added and their fields set, so it
            // comes into play fully wired.
            Object.SetActive(false);
            Object.AddComponent<Rigidbody>().Mass = 0.01f;
            var shape = Object.AddComponent<CircleCollider>();
            shape.Radius = 0.1f;
            shape.IsTrigger = true;
            var mover = Object.AddComponent<NMovable>();
            mover.Direction = new Vector2(1f, 0f);
            mover.Speed = 4f;
            Bullet = Object.AddComponent<NBullet>();
            Fields.Set(Bullet, "m_Movable", mover);
            Fields.Set(Bullet, "m_Lifetime", 2);
            Object.AddComponent<BulletObstacleTrigger>().OnObstacleHit.AddListener(Bullet.DoDestroy);
            Fields.Set(Object.AddComponent<NBulletSFX>(), "m_OnBulletDestroyedAudioClip", Clip);
            Fields.Set(Object.AddComponent<NBulletImpact>(), "m_ImpactTemplate", Impact);
            Bullet.OnDestroyed.AddListener(() => Destroyed++);
            Object.SetActive(true);
        }

        public Scenario S { get; } = new();

        public GameObject Object { get; }

        public NBullet Bullet { get; }

        public GameObject Impact { get; }

        public AudioClip Clip { get; } = TurretRig.Clip();

        public List<PlayRequest> Requests { get; } = new();

        public int Destroyed { get; private set; }

        /// <summary>
        /// The impact template carries a BurstProbe too but is not counted: the lifetime test
        /// expects zero while the template exists.
        /// </summary>
        public int Impacts => S.World.FindObjectsOfType<BurstProbe>().Length;

        public void Dispose() => S.Dispose();
    }

    [Fact]
    public void A_bullet_that_hits_nothing_is_removed_after_its_lifetime_without_an_impact()
    {
        using var rig = new Rig();
        rig.S.StepSeconds(1.8f);
        Assert.False(rig.Object.IsDestroyed);
        // Compared at zero decimals: 7.2 rounds to 7, so a step more or less of travel does not
        // matter.
        Assert.Equal(4f * 1.8f, rig.Object.Transform.Position2D.X, 0);

        // Brings the total to 2.2 s, past the lifetime of 2.
        rig.S.StepSeconds(0.4f);

        Assert.True(rig.Object.IsDestroyed);
        Assert.Equal(0, rig.Destroyed);
        Assert.Empty(rig.Requests);
        Assert.Equal(0, rig.Impacts);
    }

    [Theory]
    [InlineData(false, true)]  // a wall, a box: the bullet stops there
    [InlineData(true, false)]  // a watched area, a plate's trigger: it flies through
    public void A_bullet_stops_at_solid_things_with_one_impact_sound_and_one_puff(bool trigger, bool stops)
    {
        using var rig = new Rig();
        var wall = PlayRig.Wall(rig.S, new Vector2(2f, 0f), new Vector2(0.5f, 2f));
        wall.GetComponent<BoxCollider>()!.IsTrigger = trigger;

        // At speed 4 the bullet covers 4 units in this second, enough to pass a wall at x = 2, and
        // its lifetime of 2 cannot be what removes it.
        rig.S.StepSeconds(1f);

        Assert.Equal(stops, rig.Object.IsDestroyed);
        Assert.Equal(stops ? 1 : 0, rig.Destroyed);
        Assert.Equal(stops ? 1 : 0, rig.Impacts);
        if (stops)
        {
            var request = Assert.Single(rig.Requests);
            Assert.Same(rig.Clip, request.Clip);
            Assert.InRange(request.Options.Pitch, 0.7f, 0.9f);
            Assert.InRange(rig.S.World.FindObjectsOfType<BurstProbe>()[0].Transform.Position2D.X, 1.4f, 2f);
        }
    }
}
