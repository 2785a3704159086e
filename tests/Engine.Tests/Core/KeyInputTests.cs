using Hexpop.Engine.Core;
using Hexpop.Engine.Hosting;

namespace Hexpop.Engine.Tests.Core;

public class KeyInputTests
{
    /// <summary>What each frame's update saw of the keyboard, one text per frame.</summary>
    private sealed class KeyLog : Component
    {
        public readonly List<string> Frames = new();
        public int BackPresses;

        protected internal override void OnUpdate()
        {
            var input = Runtime.Input;
            if (input.BackPressed) BackPresses++;
            Frames.Add(string.Join(" ", input.KeyEvents.Select(e => Short(e.Kind) + e.Key)));
        }
    }

    private static string Short(KeyEventKind kind) => kind switch
    {
        KeyEventKind.Pressed => "down:",
        KeyEventKind.Repeated => "again:",
        _ => "up:",
    };

    [Fact]
    public void Every_tap_reaches_the_game_once_even_several_between_two_frames()
    {
        using var host = new HeadlessHost();
        var log = new SceneObject("keys").AddComponent<KeyLog>();
        // Twenty short taps, fed as the desktop host feeds them: down and up before the frame that sees them,
        // one to three between two frames.
        int fed = 0;
        for (int frame = 0; fed < 20; frame++)
        {
            for (int i = 0; i <= frame % 3 && fed < 20; i++, fed++) host.Runtime.Input.PressKey(Key.Back);
            host.Step();
        }
        host.Step(40);
        Assert.Equal(20, log.BackPresses);

        log.Frames.Clear();
        host.Runtime.Input.PressKey(Key.Enter);
        host.Runtime.Input.PressKey(Key.Back);
        host.Runtime.Input.PressKey(Key.Enter);
        host.Step(3);
        // Order kept; the second Enter (and what follows it) waits for the next frame.
        Assert.Equal(["down:Enter up:Enter down:Back up:Back", "down:Enter up:Enter", ""], log.Frames);
    }

    [Fact]
    public void A_held_key_repeats_after_the_delay_at_the_interval_and_a_repeat_is_no_press()
    {
        using var host = new HeadlessHost();
        var input = host.Runtime.Input;
        var log = new SceneObject("keys").AddComponent<KeyLog>();
        host.KeyDown(Key.Back);
        host.KeyDown(Key.Shift);
        host.Step(60);
        Assert.True(input.IsHeld(Key.Back) && input.ShiftHeld);
        host.KeyUp(Key.Back);
        host.Step();
        Assert.False(input.IsHeld(Key.Back));
        Assert.True(input.WasReleased(Key.Back));
        Assert.True(input.ShiftHeld);

        Assert.Equal("down:Back down:Shift", log.Frames[0]);
        Assert.Equal(1, log.BackPresses);
        var repeats = Enumerable.Range(0, 60).Where(f => log.Frames[f].Contains("again:Back")).ToList();
        // Frame f has seen f/60 s of holding; the first repeat comes once 0.5 s have passed.
        int first = repeats[0];
        Assert.InRange(first / 60f, 0.5f - 1e-4f, 0.5f + 1f / 60f);
        Assert.All(repeats.Zip(repeats.Skip(1)), p => Assert.Equal(2, p.Second - p.First)); // 1/30 s apart
        Assert.InRange(repeats.Count, 14, 16);
        Assert.DoesNotContain(log.Frames, f => f.Contains("again:Shift")); // modifiers do not repeat
        Assert.EndsWith("up:Back", log.Frames[60]);
    }

    [Fact]
    public void A_repeat_fires_at_most_once_a_frame_after_a_stall_and_a_new_press_restarts_the_delay()
    {
        using var host = new HeadlessHost();
        var input = host.Runtime.Input;
        host.KeyDown(Key.Left);
        host.Step();
        host.Runtime.Frame(2f); // a long frame
        Assert.Equal([new KeyEvent(Key.Left, KeyEventKind.Repeated)], input.KeyEvents);
        host.KeyUp(Key.Left);
        host.KeyDown(Key.Left);
        host.Step();
        Assert.Equal([new KeyEvent(Key.Left, KeyEventKind.Released), new KeyEvent(Key.Left, KeyEventKind.Pressed)], input.KeyEvents);
        host.Step(10);
        Assert.False(input.WasPressedOrRepeated(Key.Left));
        Assert.True(input.IsHeld(Key.Left));
    }

    [Fact]
    public void A_chord_typed_within_one_frame_keeps_its_modifier()
    {
        using var host = new HeadlessHost();
        var input = host.Runtime.Input;
        // As the window delivers a fast Control+S: both down, then both up, before one frame.
        host.KeyDown(Key.Control);
        host.KeyDown(Key.S);
        host.KeyUp(Key.Control);
        host.KeyUp(Key.S);
        host.Step();
        Assert.True(input.WasShortcut(Key.S));
        Assert.False(input.ControlHeld);
        host.PressKey(Key.S);
        Assert.True(input.WasPressed(Key.S));
        Assert.False(input.WasShortcut(Key.S));
        host.KeyDown(Key.Shift);
        host.PressKey(Key.Left);
        Assert.Contains(new KeyEvent(Key.Left, KeyEventKind.Pressed, Shift: true), input.KeyEvents);
    }
}
