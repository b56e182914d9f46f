/*
 * Checks how many particles a system emits over time, from constant rates, rate curves and bursts.
 * The tests set up an emitter before it wakes, advance the world in fixed frames and compare the
 * particle count. The emitter helper gives particles a lifetime of 100 s, so none die during a
 * test and the count equals all that were emitted so far. Most frame times are binary fractions
 * such as 1/16 s where a test depends on exact moments.
 */
using Engine.Animation;
using Engine.Particles;
using Engine.Testing;

namespace Engine.Tests.Particles;

public class ParticleEmissionTests
{
    /// <summary>
    /// Only whole particles count: 15 a second for 0.5 s is 7.5 and gives 7, and 30.7 gives 30.
    /// With frames of 0.25 s a rate of 60 has to emit 15 particles in a single frame, so emission
    /// is not limited to one per frame.
    /// </summary>
    [Theory]
    [InlineData(15f, 1f / 60f, 1f, 15)]
    [InlineData(15f, 1f / 60f, 0.5f, 7)]
    [InlineData(30.7f, 1f / 60f, 1f, 30)]
    [InlineData(10f, 0.1f, 2f, 20)]
    [InlineData(7.5f, 1f / 16f, 2f, 15)]
    [InlineData(0.5f, 1f / 60f, 3f, 1)]
    [InlineData(60f, 0.25f, 1f, 60)]
    [InlineData(0f, 1f / 60f, 1f, 0)]
    [InlineData(-5f, 1f / 60f, 1f, 0)] // a negative rate emits nothing
    public void A_constant_rate_emits_that_many_particles_a_second(float rate, float frameTime, float seconds, int expected)
    {
        using var s = new Scenario(frameTime);
        var system = s.Emitter(p => p.Emission.RateOverTime = rate);
        s.StepSeconds(seconds);
        Assert.Equal(expected, system.ParticleCount);
    }

    // Over a 2 s cycle the rate rises from 0 to 20 a second: 5 particles in the first second, 15 in the second.
    [Theory]
    [InlineData(1f, 5)]
    [InlineData(2f, 20)]
    [InlineData(3f, 25)] // the next cycle starts from 0 again
    [InlineData(4f, 40)]
    public void A_rate_curve_is_followed_over_each_cycle(float seconds, int expected)
    {
        using var s = new Scenario(1f / 16f);
        var system = s.Emitter(p =>
        {
            p.Main.Duration = 2f;
            // Curve time is the fraction of the cycle, not seconds: key 1 lies at 2 s here. After
            // 1 s the rate has reached 10, and the area under the line is 1 × 10 / 2 = 5.
            p.Emission.RateOverTime = ParticleRate.FromCurve(AnimationCurve.Linear(0f, 0f, 1f, 20f));
        });
        s.StepSeconds(seconds);
        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void A_stepped_rate_curve_emits_only_where_it_is_up()
    {
        using var s = new Scenario(1f / 16f);
        // Constant interpolation holds a key's value until the next key, so the rate is 0 up to
        // half the cycle and 30 after it: 0.5 s × 30 = 15 particles.
        var curve = new AnimationCurve(new CurveKey(0f, 0f), new CurveKey(0.5f, 30f), new CurveKey(1f, 30f)) { Interpolation = CurveInterpolation.Constant };
        var system = s.Emitter(p =>
        {
            p.Main.Duration = 1f;
            p.Emission.RateOverTime = ParticleRate.FromCurve(curve);
        });
        s.StepSeconds(0.5f);
        Assert.Equal(0, system.ParticleCount);
        s.StepSeconds(0.5f);
        Assert.Equal(15, system.ParticleCount);
    }

    [Fact]
    public void The_rate_can_be_replaced_and_restored_while_playing()
    {
        using var s = new Scenario(1f / 60f);
        var curve = AnimationCurve.Constant(0f, 1f, 12f);
        var system = s.Emitter(p => p.Emission.RateOverTime = ParticleRate.FromCurve(curve));
        // Keeps the whole rate, curve included, so that it can be put back after a plain number
        // has replaced it.
        var backup = system.Emission.RateOverTime;

        s.StepSeconds(1f);
        Assert.Equal(12, system.ParticleCount);
        system.Emission.RateOverTime = 0f; // as a barrier that is switched off
        Assert.False(system.Emission.RateOverTime.IsCurve);
        s.StepSeconds(1f);
        Assert.Equal(12, system.ParticleCount);
        system.Emission.RateOverTime = backup;
        s.StepSeconds(1f);
        Assert.Equal(24, system.ParticleCount);
        // The cast binds tighter than the product, so this is 0.5 × 30 = 15 a second. Two seconds
        // add 30 to the 24 already there.
        system.Emission.RateOverTime = 0.5f * (int)30.7f; // as a tower half charged
        s.StepSeconds(2f);
        Assert.Equal(54, system.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_at_their_times_with_their_repeats_in_every_cycle()
    {
        using var s = new Scenario(1f / 16f);
        var system = s.Emitter(p =>
        {
            p.Main.Duration = 1f;
            p.Emission.Bursts.Add(new ParticleBurst(0f, 20));
            p.Emission.Bursts.Add(new ParticleBurst(0.25f, 3, cycles: 3, interval: 0.25f)); // 0.25, 0.5, 0.75
            p.Emission.Bursts.Add(new ParticleBurst(0.5f, 1, cycles: 4, interval: 0.3f)); // 0.5, 0.8; 1.1 and 1.4 fall past the cycle
            p.Emission.Bursts.Add(new ParticleBurst(1f, 100)); // at the cycle's end: never
        });
        s.Step();
        Assert.Equal(20, system.ParticleCount);
        s.StepSeconds(0.5f); // up to 0.5625 s
        // The second burst has fired at 0.25 and 0.5 for 2 × 3 = 6, and the third once at 0.5.
        Assert.Equal(20 + 6 + 1, system.ParticleCount);
        s.StepSeconds(0.4375f); // the rest of the first cycle
        // Firings at 0.75 and 0.8 bring the repeats to 9 and 2. The time is exactly 1 s, and the
        // burst of 100 set there has not fired.
        Assert.Equal(20 + 9 + 2, system.ParticleCount);
        s.Step();
        // One step into the second cycle only the burst at time 0 is due again, which adds 20.
        Assert.Equal(2 * 20 + 9 + 2, system.ParticleCount);
    }

    [Fact]
    public void A_system_that_does_not_loop_bursts_once()
    {
        using var s = new Scenario(1f / 16f);
        var system = s.Emitter(p =>
        {
            p.Main.Duration = 0.5f;
            p.Main.Looping = false;
            p.Emission.Bursts.Add(new ParticleBurst(0f, 8));
            p.Emission.RateOverTime = 4f;
        });
        s.StepSeconds(3f);
        // The rate runs only for the single 0.5 s cycle: 4 × 0.5 = 2 on top of the burst of 8,
        // though 3 s have passed.
        Assert.Equal(8 + 2, system.ParticleCount);
        Assert.False(system.IsEmitting);
    }

    [Fact]
    public void Emission_past_the_pool_is_dropped()
    {
        using var s = new Scenario(1f / 60f);
        var system = s.Emitter(p =>
        {
            // The burst of 500 alone overfills the pool. As no particle dies within the second, no
            // place comes free and the count stays at 50.
            p.Main.MaxParticles = 50;
            p.Emission.RateOverTime = 1000f;
            p.Emission.Bursts.Add(new ParticleBurst(0f, 500));
        });
        s.StepSeconds(1f);
        Assert.Equal(50, system.ParticleCount);
    }
}
