/*
 * Steps particle effects in a headless host and compares counts, positions and fading with values
 * worked out by hand. Make builds a one-object scene around each effect, and the tests then
 * advance it by fixed steps of 1/60 s, so 30 steps are half a second. Counts that depend on a rate
 * are given a range, because a particle may fall on either side of a step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Desktop.Tests;

public class ParticleEffectTests
{
    /// <summary>
    /// The scene callback fills fx while the scene loads, so it is read only after LoadScene.
    /// Settings are applied before the component is attached, so they are in place when it starts.
    /// The caller must dispose the returned host.
    /// </summary>
    private static (HeadlessHost Host, ParticleEffect Fx) Make(Action<ParticleEffect> setup, Action<Runtime, SceneObject> more = null)
    {
        ParticleEffect fx = null;
        var host = new HeadlessHost(new InlineGame().Scene("S", rt =>
        {
            var o = rt.CreateObject("Fx");
            fx = new ParticleEffect();
            setup(fx);
            o.AddComponent(fx);
            more?.Invoke(rt, o);
        }));
        host.LoadScene("S", 0);
        return (host, fx);
    }

    [Fact]
    public void Rate_and_burst_emit_and_stopped_particles_play_out_their_life()
    {
        var (host, fx) = Make(f => { f.EmissionRate = 30; f.Burst = 5; f.Lifetime = 1f; f.Loop = true; f.Duration = 10; });
        using var _ = host;
        host.Step(30); // half a second
        // The burst gives 5 and the rate 30 × 0.5 s = 15, with one less allowed for rounding.
        // Nothing has expired yet, as each particle lives 1 s.
        Assert.InRange(fx.ParticleCount, 5 + 14, 5 + 15);
        fx.Stop();
        Assert.True(fx.IsPlaying);
        int left = fx.ParticleCount;
        host.Step(10);
        Assert.InRange(fx.ParticleCount, 1, left);
        // Together with the 10 steps above this makes 70 steps since Stop, longer than the 1 s
        // life of even the youngest particle.
        host.Step(60);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void A_single_cycle_ends_emission_after_its_duration_and_clear_removes_all()
    {
        var (host, fx) = Make(f => { f.EmissionRate = 60; f.Lifetime = 5f; f.Loop = false; f.Duration = 0.5f; });
        using var _ = host;
        host.Step(60);
        Assert.False(fx.IsEmitting);
        // Emission lasts 0.5 s at 60 a second, about 30 particles. The 5 s life keeps them all
        // present after the 1 s stepped, so the count shows only what was emitted.
        Assert.InRange(fx.ParticleCount, 29, 31);
        fx.Clear();
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Looping_repeats_the_burst_each_cycle()
    {
        var (host, fx) = Make(f => { f.EmissionRate = 0; f.Burst = 4; f.Lifetime = 10; f.Duration = 0.5f; f.Loop = true; });
        using var _ = host;
        host.Step(62); // bursts at 0, 0.5 and 1.0 s
        // Three bursts of 4; the life of 10 s means none has gone by now.
        Assert.Equal(12, fx.ParticleCount);
    }

    [Fact]
    public void Particles_move_with_speed_and_gravity_and_fade_over_life()
    {
        var (host, fx) = Make(f =>
        {
            f.Shape = EmitterShape.Point; f.StartSpeed = 2; f.Gravity = new Vector3(0, -4, 0); f.Burst = 1; f.EmissionRate = 0;
            f.Lifetime = 2; f.StartSize = 1; f.EndSizeScale = 0; f.StartColor = Color4.White; f.EndColor = Color4.Black.WithAlpha(0);
        });
        using var _ = host;
        // One step more than half a second, because the step that emits the particle leaves it at
        // age 0.
        host.Step(31);
        var p = fx.Particles.Single();
        Assert.Equal(0.5f, p.Age, 3);
        // Launched up at 2 units/s, pulled down at 4: the top of the arc is at 0.5 s.
        Assert.Equal(0.5f, p.Position.Y, 1);
        Assert.Equal(0, p.Velocity.Y, 1);
        // Age 0.5 of a 2 s life is a quarter of the way, so size and alpha, both running from 1 to
        // 0, stand at 0.75.
        Assert.InRange(fx.SizeAt(p), 0.74f, 0.76f);
        Assert.InRange(fx.ColorAt(p.Life01).A, 0.74f, 0.76f);
    }

    [Fact]
    public void Same_seed_same_particles_and_shapes_stay_inside()
    {
        Vector3[] Run(EmitterShape shape, int seed)
        {
            // With no start speed, positions after one step are still the places where the shape
            // put the particles.
            var (host, fx) = Make(f => { f.Shape = shape; f.Seed = seed; f.Burst = 50; f.EmissionRate = 0; f.StartSpeed = 0; f.ShapeSize = new Vector3(1, 2, 3); });
            using var _ = host;
            host.Step(1);
            return fx.Particles.Select(p => p.Position).ToArray();
        }
        Assert.Equal(Run(EmitterShape.Sphere, 3), Run(EmitterShape.Sphere, 3));
        Assert.NotEqual(Run(EmitterShape.Sphere, 3), Run(EmitterShape.Sphere, 4));
        Assert.All(Run(EmitterShape.Sphere, 5), p => Assert.True(p.Length() <= 1.0001f));
        // ShapeSize acts as half extents here: a box of (1, 2, 3) reaches from −1 to 1 on X, −2 to
        // 2 on Y and −3 to 3 on Z.
        Assert.All(Run(EmitterShape.Box, 5), p => Assert.True(MathF.Abs(p.X) <= 1 && MathF.Abs(p.Y) <= 2 && MathF.Abs(p.Z) <= 3));
        Assert.All(Run(EmitterShape.Point, 5), p => Assert.Equal(Vector3.Zero, p));
    }

    [Fact]
    public void Children_play_and_stop_with_the_parent()
    {
        ParticleEffect child = null;
        var (host, fx) = Make(f => { f.PlayOnStart = false; }, (rt, o) =>
        {
            var c = rt.CreateObject("Child", o);
            child = new ParticleEffect { PlayOnStart = false, EmissionRate = 60 };
            c.AddComponent(child);
        });
        using var _ = host;
        host.Step(5);
        Assert.False(fx.IsPlaying || child.IsPlaying);
        fx.Play(withChildren: true);
        host.Step(5);
        Assert.True(child.IsEmitting);
        fx.Stop(withChildren: true);
        Assert.False(child.IsEmitting);
        // Playing the parent alone must leave the child stopped, even though it was played with
        // the parent before.
        fx.Play(withChildren: false);
        Assert.False(child.IsEmitting);
    }
}
