/*
 * Checks that particle systems share their arrays through reuse without it showing in the
 * simulation. A finished system gives its arrays up, and a later system with the same MaxParticles
 * takes them over when it plays. The tests follow array identity through Positions, then compare a
 * system on reused arrays with a twin on fresh ones, frame by frame.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.Tests.Engine;

namespace Nightjar.Platform.Tests.Rendering;

public class ParticleBuffersTests
{
    static ParticleSystem Burst(Runtime rt, string name, Vector3 at, int max = 32, bool looping = false)
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = at;
        // A non-looping system emits 12 particles at once and none after; with lifetimes of at
        // most 0.4 s it is finished well within the one second the tests run. PlayOnEnable is off
        // so that each test decides when arrays are taken.
        return o.AddComponent(new ParticleSystem { MaxParticles = max, Burst = 12, Rate = looping ? 10f : 0f, Looping = looping, Duration = 0.2f, LifetimeMin = 0.2f, LifetimeMax = 0.4f, PlayOnEnable = false });
    }

    [Fact]
    public void A_finished_burst_hands_its_arrays_to_the_next_system_of_its_size_and_a_running_one_keeps_its_own()
    {
        ParticleSystem first = null!, looping = null!;
        var rt = Rig.Scene(r =>
        {
            first = Burst(r, "First", Vector3.Zero);
            looping = Burst(r, "Looping", Vector3.One, looping: true);
        });
        first.Play();
        looping.Play();
        // Must be read while the system plays, since Positions is empty once the burst has
        // finished.
        var arrays = first.Positions;
        rt.Run(1f);
        Assert.Equal(0, first.AliveCount);
        Assert.Empty(first.Positions);
        Assert.True(looping.AliveCount > 0);

        var bigger = Burst(rt, "Bigger", Vector3.Zero, max: 64);
        var same = Burst(rt, "Same", Vector3.Zero);
        rt.Step(Rig.Dt);
        // The larger system plays first, so a pool that ignored size would hand it the 32-long
        // arrays and fail the next checks.
        bigger.Play();
        same.Play();
        Assert.NotSame(arrays, bigger.Positions);
        Assert.Same(arrays, same.Positions);
        Assert.NotSame(looping.Positions, same.Positions);
        Assert.Equal(12, same.AliveCount);

        // The finished one plays again on arrays of its own.
        first.Play();
        Assert.Equal(32, first.Positions.Length);
        Assert.NotSame(same.Positions, first.Positions);
    }

    [Fact]
    public void Particles_on_reused_arrays_move_as_on_fresh_ones()
    {
        ParticleSystem warm = null!;
        var reused = Rig.Scene(r => warm = Burst(r, "Warm", Vector3.Zero));
        warm.Play();
        reused.Run(1f);
        var again = Burst(reused, "Spark", new Vector3(3f, 1f, 2f));
        var fresh = Rig.Scene(_ => { });
        var alone = Burst(fresh, "Spark", new Vector3(3f, 1f, 2f));
        reused.Step(Rig.Dt);
        fresh.Step(Rig.Dt);
        again.Play();
        alone.Play();
        for (int f = 0; f < 10; f++)
        {
            reused.Step(Rig.Dt);
            fresh.Step(Rig.Dt);
            Assert.Equal(alone.AliveCount, again.AliveCount);
            // Compared exactly, since any value left over from the earlier burst and not
            // overwritten would move a particle.
            for (int i = 0; i < alone.AliveCount; i++) Assert.Equal(alone.Positions[i], again.Positions[i]);
        }
    }
}
