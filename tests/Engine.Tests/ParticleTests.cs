/*
 * Drives ParticleEmitter through whole effects by stepping a TestWorld in frames of 1/60 s, so
 * particle counts, sizes and ages follow from the frame count. The tests cover a burst made from a
 * template, emission at a rate with Stop, and a replay after an earlier emitter was destroyed,
 * which must not allocate.
 */
using System.Numerics;

namespace Engine.Tests;

public class ParticleTests
{
    /// <summary>
    /// The callback sets up the emitter; its values fix the numbers that the first test expects.
    /// </summary>
    private static readonly Template Sparks = new("Sparks", go =>
    {
        var e = go.AddComponent<ParticleEmitter>();
        e.Count = 30;
        e.Lifetime = 0.5f;
        e.Speed = 4f;
        e.StartSize = 0.4f;
        e.EndSize = 0f;
        e.StartColor = Color.Yellow;
        e.EndColor = Color.Red.WithAlpha(0f);
        e.GravityModifier = 1f;
        e.DestroyWhenDone = true;
    });

    [Fact]
    public void Instantiated_effect_bursts_fades_and_dies_after_its_lifetime()
    {
        using var tw = new TestWorld();
        var go = Sparks.Instantiate(new Vector3(1, 2, 3), Quaternion.Identity);
        var e = go.GetComponent<ParticleEmitter>()!;
        Assert.Equal(30, e.AliveCount);
        Assert.True(e.IsAlive);
        foreach (var p in e.Particles) Assert.Equal(new Vector3(1, 2, 3), p.Position);

        tw.World.StepFrames(15, 1f / 60f);   // half their life
        Assert.Equal(30, e.AliveCount);
        foreach (var p in e.Particles)
        {
            // 15 frames are 0.25 s of a 0.5 s life, so the size is halfway from 0.4 to 0, about
            // 0.2, and alpha is near 0.5.
            Assert.InRange(p.Size, 0.18f, 0.22f);
            Assert.InRange(p.Color.A, 0.45f, 0.55f);
            Assert.True(p.Position.Z > 3f, "thrown along the emitter's forward axis");
        }

        // 35 frames in all make about 0.58 s, past the lifetime, and DestroyWhenDone then takes
        // the object along.
        tw.World.StepFrames(20, 1f / 60f);
        Assert.Equal(0, e.AliveCount);
        Assert.False(e.IsAlive);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Rate_emission_runs_for_its_duration_and_stop_lets_particles_finish()
    {
        using var tw = new TestWorld();
        var go = new GameObject("smoke");
        // Hidden while it is set up, so that the effect does not start before its values are in
        // place.
        go.SetActive(false);
        var e = go.AddComponent<ParticleEmitter>();
        e.Count = 0;
        e.Rate = 60f;
        e.Duration = 0.5f;
        e.Lifetime = 2f;
        go.SetActive(true);                  // showing the object plays the effect
        tw.World.StepFrames(60, 1f / 60f);
        // 60 per second for 0.5 s gives 30, with one either way for frame rounding; after 1 s none
        // has reached its 2 s life.
        Assert.InRange(e.AliveCount, 29, 31);
        Assert.False(e.IsEmitting);
        Assert.True(e.IsAlive);
        Assert.False(go.IsDestroyed);        // not asked to

        e.Loop = true;
        e.Play();
        tw.World.StepFrames(30, 1f / 60f);
        e.Stop();
        int left = e.AliveCount;
        tw.World.StepFrames(30, 1f / 60f);
        Assert.Equal(left, e.AliveCount);
        // 130 frames since Stop are about 2.17 s, longer than the lifetime of even the last
        // particle emitted.
        tw.World.StepFrames(100, 1f / 60f);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void An_effect_built_again_after_the_first_was_destroyed_plays_without_allocating()
    {
        using var tw = new TestWorld();
        ParticleEmitter Build()
        {
            var e = new GameObject("burst").AddComponent<ParticleEmitter>();
            // Keeps the effect from starting by itself, so that the measured Play call is the one
            // that starts it.
            e.PlayOnEnable = false;
            e.Count = 40;
            return e;
        }
        var first = Build();
        first.Play();
        tw.World.StepFrames(2, 1f / 60f);
        GameObject.Destroy(first.GameObject);
        // Destruction is queued, so a frame has to run before the first emitter's array can be
        // reused.
        tw.World.StepFrames(1, 1f / 60f);

        var second = Build();
        var other = Build();                  // a second live emitter needs an array of its own
        tw.World.StepFrames(1, 1f / 60f);
        // Counts this thread's allocations only; nothing but Play may stand between the two
        // readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        second.Play();
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, used);
        Assert.Equal(40, second.AliveCount);
        // Age 0 shows that nothing of the first effect's particles, already two frames old, is
        // left in the array.
        foreach (var p in second.Particles) Assert.Equal(0f, p.Age);

        other.Play();
        Assert.Equal(40, other.AliveCount);
        Assert.Equal(40, second.AliveCount);  // not sharing the reused array
        tw.World.StepFrames(1, 1f / 60f);
        foreach (var p in second.Particles) Assert.True(p.Age > 0f);
    }
}
