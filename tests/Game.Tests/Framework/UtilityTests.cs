/*
 * Pins down the behaviour of the game's small shared helpers: random enum picks, shuffling, file
 * saving, level looping, countdown texts, singletons, pools and objects that follow another's
 * active state. Tests that need a runtime make their own host and dispose it at the end, while
 * plain functions are called without one. Several tests build an object inactive, fill in its
 * component's fields and only then activate it, because the component reads them on activation.
 * The singleton tests also check that static instances do not leak from one host into the next.
 */
using Hexpop.Board;
using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;
using Hexpop.Framework;
using Hexpop.Game.Tests.Support;

namespace Hexpop.Game.Tests.Framework;

public class UtilityTests
{
    [Fact]
    public void Random_colours_skip_none_and_the_excluded()
    {
        using var t = new GameTestHost();
        var seen = new HashSet<BubbleColor>();
        // Starting at 1 passes over None, and -1 leaves the end of the range open. With six
        // colours drawn evenly, the chance that 300 draws miss one is negligible.
        for (int i = 0; i < 300; i++) seen.Add(Utility.GetRandomEnum<BubbleColor>(1, -1));
        Assert.Equal(6, seen.Count);
        Assert.DoesNotContain(BubbleColor.None, seen);

        var allowed = new HashSet<BubbleColor>();
        for (int i = 0; i < 200; i++)
            allowed.Add(Utility.GetRandomEnum(1, -1, [BubbleColor.Red, BubbleColor.Blue, BubbleColor.Cyan]));
        // Sorted by enum value, so the expected colours must be listed in that order too.
        Assert.Equal([BubbleColor.Orange, BubbleColor.Green, BubbleColor.Purple], allowed.Order());

        for (int i = 0; i < 100; i++)
            Assert.True(Utility.GetRandomEnum<BubbleType>(0, 12) < BubbleType.BulletStart);
    }

    [Theory]
    [InlineData(1, -1, BubbleColor.Red)]     // every colour but None excluded
    [InlineData(0, 3, BubbleColor.None)]
    public void Excluding_the_whole_range_returns_its_first_member(int from, int to, BubbleColor first)
    {
        using var t = new GameTestHost();
        // With None and every colour excluded nothing is left to draw, so the value at the start
        // of the range comes back with a warning: index 1 gives Red, index 0 gives None.
        var all = Enum.GetValues<BubbleColor>();
        Assert.Equal(first, Utility.GetRandomEnum(from, to, all));
        Assert.True(t.Logged(LogLevel.Warning, "is excluded"));
    }

    [Fact]
    public void Shuffle_keeps_the_items()
    {
        var one = new List<int> { 7 };
        one.Shuffle();
        Assert.Equal([7], one);
        var many = Enumerable.Range(0, 50).ToList();
        many.Shuffle();
        // Sorting the result shows that no item was lost or doubled; whether the order changed is
        // not checked.
        Assert.Equal(Enumerable.Range(0, 50), many.Order());
    }

    [Theory]
    [InlineData("save.bin", true)]
    [InlineData("../escape.bin", false)]
    [InlineData("sub/dir.bin", false)]
    [InlineData("", false)]
    public void Files_saved_to_the_data_folder_stay_in_it(string name, bool written)
    {
        using var t = new GameTestHost();
        Assert.Equal(written, Utility.SaveFileToLocal([1, 2, 3], name));
        if (written) Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(t.Host.DataDir, name)));
        // A refused name must leave no .bin file behind in the data folder, besides returning
        // false.
        Assert.Equal(written ? 1 : 0, Utility.DirCount(new DirectoryInfo(t.Host.DataDir), ".bin"));
    }

    /// <summary>
    /// Levels up to 1050, zero and negatives included, keep their number. Above that the cases fit
    /// 100 + (level - 1050) % 900: 1949 gives 100 + 899 = 999, and 1950 wraps to 100.
    /// </summary>
    [Theory]
    [InlineData(1050, 1050)]
    [InlineData(1051, 101)]
    [InlineData(1949, 999)]
    [InlineData(1950, 100)]
    [InlineData(1951, 101)]
    [InlineData(0, 0)]
    [InlineData(-5, -5)]
    public void Levels_above_the_limit_loop_over_100_to_999(int level, int file) =>
        Assert.Equal(file, Constants.GetLevelForLooping(level));

    /// <summary>Every countdown of the game writes its time left this way; hours never wrap away.</summary>
    [Theory]
    [InlineData(754, false, "12:34")]
    [InlineData(59, false, "00:59")]
    [InlineData(3599, false, "59:59")]
    [InlineData(3600, false, "01:00:00")]
    [InlineData(3 * 3600 + 5 * 60 + 4, false, "03:05:04")]
    [InlineData(47 * 3600 + 5 * 60 + 9, false, "47:05:09")]
    [InlineData(-5, false, "00:00")]
    [InlineData(59, true, "00:00:59")]
    [InlineData(-5, true, "00:00:00")]
    [InlineData(35_999, true, "09:59:59")]
    public void Times_left_show_their_hours_when_there_are_any(int seconds, bool alwaysHours, string text) =>
        Assert.Equal(text, ClockText.Format(seconds, alwaysHours));

    public sealed class Manager : Singleton<Manager>
    {
        /// <summary>
        /// Counts OnCreate calls, to show that repeated access to Instance does not create again.
        /// </summary>
        public int Creates;
        protected override void OnCreate() => Creates++;
    }

    [Fact]
    public void Singleton_is_found_or_created_once_and_gone_after_destruction()
    {
        using var t = new GameTestHost();
        var first = Manager.Instance!;
        Assert.Same(first, Manager.Instance);
        Assert.Equal(1, first.Creates);
        Assert.Equal("Manager (Singleton)", first.Object.Name);
        // An empty scene is enough, since loading it is what would clear away an object that does
        // not persist.
        t.Runtime.Scenes.Register("Other", _ => { });
        t.Runtime.Scenes.Load("Other");
        Assert.Same(first, Manager.Instance);                   // survives scene loads

        first.Object.Destroy();
        Assert.Null(Manager.Instance);
        Assert.Null(Manager.Instance);                          // for the rest of the run
        Assert.True(t.Logged(LogLevel.Warning, "[Singleton] Instance 'Manager' already destroyed. Returning null."));
    }

    [Fact]
    public void Singleton_takes_an_instance_already_in_the_scene_and_starts_afresh_in_a_new_run()
    {
        Manager found;
        // The first host is disposed before the next one starts, so its placed Manager must not be
        // found again; the second run has none placed and creates its own.
        using (var t = new GameTestHost())
        {
            found = t.Make<Manager>("Placed");
            Assert.Same(found, Manager.Instance);
        }
        using var next = new GameTestHost();
        var fresh = Manager.Instance;
        Assert.NotNull(fresh);
        Assert.NotSame(found, fresh);
    }

    [Fact]
    public void Pool_manager_fills_its_pools_and_recycler_returns_objects()
    {
        using var t = new GameTestHost();
        t.Runtime.Templates.Register("Spark", parent => new SceneObject(t.Runtime, "Spark", parent));
        var holder = new SceneObject(t.Runtime, "Effects");
        // Inactive until lstPool is filled, because activation is what makes the manager build its
        // pools.
        var obj = new SceneObject(t.Runtime, "Pools", null, active: false);
        obj.AddComponent<ObjectPoolManager>().lstPool.Add(new PoolAndInstantiate { Prefab = "Spark", Size = 3, Parent = holder.Transform });
        obj.SetActive(true);
        Assert.Equal(3, holder.ChildCount);
        // The three sparks were handed out under their parent, so none of them counts as free.
        Assert.Equal(0, t.Runtime.Pool.CountFree("Spark"));

        var spark = holder.GetChild(0)!;
        spark.SetActive(false);
        spark.AddComponent<RecycleToObjectPool>().time = 0.5f;
        spark.SetActive(true);
        // The recycler waits 0.5 s: after 0.45 s the spark is still out, after 0.55 s in all it is
        // back in the pool.
        t.Host.StepSeconds(0.45f);
        Assert.False(t.Runtime.Pool.IsPooled(spark));
        t.Host.StepSeconds(0.1f);
        Assert.True(t.Runtime.Pool.IsPooled(spark));
    }

    [Fact]
    public void Esc_zone_follows_its_owner()
    {
        using var t = new GameTestHost();
        var zone = new SceneObject(t.Runtime, "Zone", null, active: false);
        // The owner stays inactive until EscZone is set, so its activation already has a zone to
        // switch on.
        var owner = new SceneObject(t.Runtime, "Owner", null, active: false);
        owner.AddComponent<TurnOnOffEscZone>().EscZone = zone;
        owner.SetActive(true);
        Assert.True(zone.ActiveSelf);
        owner.SetActive(false);
        Assert.False(zone.ActiveSelf);
    }

    [Fact]
    public void Stale_instances_of_an_earlier_run_are_not_reached()
    {
        // The host is disposed while its board still exists, so the static Instance must notice
        // that the board belongs to an ended run.
        using (var t = new GameTestHost()) t.Make<BubbleController>("Board");
        using var next = new HeadlessHost();
        Assert.Null(BubbleController.Instance);
    }
}
