/*
 * Times the physics world by driving it by hand on a headless runtime. Main first builds the
 * bubble field and the shots, then runs untimed steps, timed steps and finally the overlap probes,
 * which query the world as those steps left it. Each timed phase fills an array with one duration
 * per sample and passes it to Report. A contact sends its shot back to the origin, which keeps the
 * load steady.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Hexpop.Engine.Core;
using Hexpop.Engine.Physics;

namespace Hexpop.Tools.PhysicsBench;

/// <summary>
/// Times one physics step of a board: 300 static bubbles and 3 shots in flight (2.5 world/s,
/// continuous), and one aiming frame of 111 overlap-circle probes. Run in Release.
/// </summary>
public static class Program
{
    private const int Warmup = 2_000;
    private const int Steps = 20_000;

    public static void Main()
    {
        var runtime = new Runtime(new RuntimeOptions { Headless = true, Log = new Log { EchoToConsole = false } });
        Runtime.Current = runtime;
        var world = runtime.Physics;
        world.Gravity = Vector2.Zero;

        // 20 x 15 hex field, neighbours 0.085 apart, radius 0.042, layer 9.
        float pitch = 0.085f * MathF.Sqrt(3f) / 2f;
        for (int r = 0; r < 15; r++)
            for (int c = 0; c < 20; c++)
            {
                var obj = new SceneObject(runtime, $"b{r}_{c}") { Layer = 9 };
                // Subtracting 9.5 centres the 20 columns on x = 0, so column 0 of row 0 sits at
                // -0.8075; odd rows shift by half a spacing.
                obj.Transform.Position2 = new Vector2((c - 9.5f) * 0.085f + (r % 2) * 0.0425f, 1f + r * pitch);
                obj.AddComponent<CircleCollider>().Radius = 0.042f;
            }
        for (int i = 0; i < 3; i++)
        {
            var ball = new SceneObject(runtime, $"shot{i}") { Layer = 8 };
            ball.AddComponent<CircleCollider>().Radius = 0.027f;
            var body = ball.AddComponent<Body>();
            body.GravityScale = 0f;
            body.Continuous = true;
            body.FreezeRotation = true;
            var shot = ball.AddComponent<Relauncher>();
            shot.Angle = 70f + 20f * i;
            // Launch reads the Body, so the body must be added before this call.
            shot.Launch();
        }

        // Step is not public. A bound delegate spares the timed loop the cost of a reflective
        // call; renaming Step breaks this only at run time.
        var step = (Action<float>)typeof(PhysicsWorld)
            .GetMethod("Step", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate(typeof(Action<float>), world);

        for (int i = 0; i < Warmup; i++) step(0.02f);
        var times = new double[Steps];
        var sw = new Stopwatch();
        for (int i = 0; i < Steps; i++)
        {
            sw.Restart();
            step(0.02f);
            times[i] = sw.Elapsed.TotalMicroseconds;
        }
        Report("physics step, 300 static circles + 3 shots", times);

        var buffer = new Collider[16];
        int mask = (1 << 9) | (1 << 10);
        int hits = 0;
        var probes = new double[Steps / 10];
        // The 200 negative rounds warm up untimed, yet their hits still count in the reported
        // total.
        for (int i = -200; i < probes.Length; i++)
        {
            sw.Restart();
            for (int line = 0; line < 3; line++)
            {
                // Three lines fan out at about -0.1, 0 and 0.1 radians from straight up; the tiny
                // shift by i varies the queries between rounds.
                var dir = new Vector2(MathF.Sin(0.1f * line - 0.1f + i * 1e-5f), MathF.Cos(0.1f * line - 0.1f));
                for (int s = 1; s <= 37; s++)
                    hits += world.OverlapCircle(dir * (0.038f * s), 0.038f, buffer, mask);
            }
            if (i >= 0) probes[i] = sw.Elapsed.TotalMicroseconds;
        }
        Report($"111 OverlapCircle probes ({hits} hits)", probes);
        Console.WriteLine($"contacts delivered: {Relauncher.Contacts}");
    }

    private static void Report(string what, double[] micros)
    {
        // Sorts the caller's array in place; with 20,000 samples the median is index 10,000 and
        // p99 index 19,800.
        Array.Sort(micros);
        double mean = micros.Average();
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{what}: mean {mean:F1} us, median {micros[micros.Length / 2]:F1} us, p99 {micros[(int)(micros.Length * 0.99)]:F1} us"));
    }

    /// <summary>Sends its shot back to the start whenever it touches a bubble, so three stay in flight.</summary>
    private sealed class Relauncher : Component, IContactHandler
    {
        /// <summary>
        /// Shared by the three shots and never reset, so it includes warm-up contacts.
        /// </summary>
        public static int Contacts;
        public float Angle;

        public void Launch()
        {
            Transform.Position2 = new Vector2(0f, 0f);
            float a = Angle * MathF.PI / 180f;
            GetComponent<Body>()!.Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 2.5f;
        }

        public void OnContactEnter(Contact contact)
        {
            Contacts++;
            Launch();
        }
    }
}
