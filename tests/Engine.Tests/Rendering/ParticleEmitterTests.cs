/*
 * Checks a particle emitter by driving a headless host frame by frame and reading its particle
 * count, its playing state and the quads it draws. The tests get their emitter from Burst, whose
 * short fixed life lets the expected counts be worked out by hand. Time moves only through the
 * host's Step and StepSeconds, so a count has to be read after the step that should change it.
 * Where looks matter, the emitter draws into a recording back end and the corners and colours of
 * its quads are examined.
 */
using System.Numerics;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Engine.Rendering;

namespace Hexpop.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// Equal lifetime bounds take chance out of the life: a particle lasts 0.3 s, less than the 0.5
    /// s duration, so a burst is gone before the emitter stops. The expected counts in the tests
    /// rest on these numbers.
    /// </summary>
    private static ParticleEmitter Burst(HeadlessHost host, string name = "pop", Transform? parent = null)
    {
        var emitter = new SceneObject(host.Runtime, name, parent).AddComponent<ParticleEmitter>();
        emitter.BurstCount = 12;
        emitter.Duration = 0.5f;
        emitter.LifetimeMin = emitter.LifetimeMax = 0.3f;
        emitter.Gravity = 9.8f;
        return emitter;
    }

    [Fact]
    public void A_burst_emits_its_count_and_the_emitter_stops_by_itself_after_its_duration()
    {
        using var host = new HeadlessHost();
        var emitter = Burst(host);
        emitter.Rate = 20;
        Assert.True(emitter.IsPlaying);
        // One frame at a rate of 20 per second adds only a third of a particle, so the count is
        // the burst alone.
        host.Step();
        Assert.Equal(12, emitter.ParticleCount);

        // Only particles younger than 0.3 s survive, and 20 per second over 0.3 s gives about 6.
        // The range leaves room for frame rounding.
        host.StepSeconds(0.5f);
        Assert.False(emitter.IsEmitting);
        // The burst has died by now; what is left came from the rate.
        Assert.InRange(emitter.ParticleCount, 4, 7);
        Assert.True(emitter.IsPlaying, "live particles keep it playing");
        host.StepSeconds(0.35f);
        Assert.False(emitter.IsPlaying);
        Assert.Equal(0, emitter.ParticleCount);

        emitter.Restart();
        host.Step();
        Assert.True(emitter.IsPlaying);
        Assert.Equal(12, emitter.ParticleCount);
    }

    [Fact]
    public void Stop_reaches_the_children_and_clear_drops_the_particles()
    {
        using var host = new HeadlessHost();
        var parent = Burst(host, "parent");
        var child = Burst(host, "child", parent.Transform);
        parent.Loop = child.Loop = true;
        // With looping on, 1.2 s spans bursts at 0, 0.5 and 1.0 s. The last is about 0.2 s old, so
        // the child still has live particles when the parent stops.
        host.StepSeconds(1.2f);
        Assert.True(parent.IsPlaying && child.IsPlaying);

        parent.Stop();
        Assert.False(parent.IsPlaying || child.IsPlaying);
        Assert.True(child.ParticleCount > 0);
        // Stop without clear lets live particles finish, and 0.4 s outlasts their 0.3 s life.
        host.StepSeconds(0.4f);
        Assert.Equal(0, child.ParticleCount);

        // Play also reaches the child, which is why the child has a fresh burst of 12 below
        // although only the parent is stopped and cleared.
        parent.Play();
        host.Step();
        parent.Stop(withChildren: false, clear: true);
        Assert.Equal(0, parent.ParticleCount);
        Assert.True(child.IsPlaying && child.ParticleCount == 12);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_colours_follow_the_life()
    {
        // Each run has its own host, emitter and back end, so equal positions can't come from
        // shared state.
        List<QuadVertex[]> Run()
        {
            var backend = new RecordingBackend();
            using var host = new HeadlessHost();
            var emitter = Burst(host);
            emitter.StartColor = Color.Yellow;
            emitter.ColorOverLife = [Color.White, Color.White.WithAlpha(0)];
            emitter.SizeOverLife = [1f, 0.5f];
            host.Step(10);
            emitter.Draw(new RenderContext(backend));
            return backend.Quads.Select(q => q.V).ToList();
        }
        var a = Run();
        var b = Run();
        Assert.Equal(12, a.Count);
        Assert.Equal(a.SelectMany(v => v).Select(v => v.Position), b.SelectMany(v => v).Select(v => v.Position));
        // Emitted in the first frame, nine frames into a 0.3 s life: half faded, and tinted by the start colour.
        var c = a[0][0].Color;
        Assert.Equal(Color.Yellow.R, c.R, 3);
        Assert.InRange(c.A, 0.45f, 0.55f);
        // Corners 0 and 1 span one side. At half life the size curve from 1 to 0.5 gives 0.75, so
        // the range fits a starting size of 0.1, drawn at 0.075.
        float size = Vector2.Distance(a[0][0].Position, a[0][1].Position);
        Assert.InRange(size, 0.07f, 0.08f);
    }

    [Fact]
    public void One_emitter_splashes_at_many_places_in_their_colours_and_the_old_die_first()
    {
        using var host = new HeadlessHost();
        var emitter = Burst(host);
        emitter.PlayOnEnable = false;
        // The emitter is already playing once added, so turning PlayOnEnable off is not enough; it
        // must also be stopped and emptied for the counts to come from EmitAt alone.
        emitter.Stop(clear: true);
        // Without speed or gravity the particles stay where they were emitted, which lets the
        // centre be compared exactly.
        emitter.SpeedMin = emitter.SpeedMax = 0f;
        emitter.Gravity = 0f;
        emitter.BurstCount = 3;

        emitter.EmitAt(new Vector2(5f, 1f), Color.Red);
        host.StepSeconds(0.2f);
        emitter.EmitAt(new Vector2(-4f, 2f), Color.Blue);
        Assert.True(emitter.IsPlaying);
        Assert.Equal(6, emitter.ParticleCount);
        host.StepSeconds(0.15f);                                // the first splash's 0.3 s are over

        var backend = new RecordingBackend();
        emitter.Draw(new RenderContext(backend));
        Assert.Equal(3, backend.Quads.Count);
        Assert.All(backend.Quads, q =>
        {
            var centre = (q.V[0].Position + q.V[2].Position) / 2f;
            Assert.Equal(new Vector2(-4f, 2f), centre);
            Assert.Equal(Color.Blue.B, q.V[0].Color.B, 3);
            Assert.Equal(0f, q.V[0].Color.R, 3);
        });
        // The second splash is now 0.35 s old, past its 0.3 s life, and with no particles left the
        // emitter no longer counts as playing.
        host.StepSeconds(0.2f);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);
    }
}
