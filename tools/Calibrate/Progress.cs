using System.Diagnostics;
using System.Globalization;

namespace Hexpop.Tools.Calibrate;

/// <summary>
/// The run's progress on standard error: done of all, the rate, and the time left at this session's rate. On a
/// terminal one line is redrawn twice a second; otherwise a line is written every ten seconds.
/// </summary>
public sealed class Progress
{
    private readonly string _what;
    private readonly int _total;
    private readonly int _before;
    private readonly TextWriter _out;
    private readonly bool _redraw;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly TimeSpan _every;
    private TimeSpan? _last;
    private int _done;

    /// <param name="before">Work already done by an earlier run (resumed), counted in the total.</param>
    public Progress(string what, int total, int before, TextWriter? output = null, bool? redraw = null)
    {
        _what = what;
        _total = total;
        _before = before;
        _out = output ?? Console.Error;
        _redraw = redraw ?? !Console.IsErrorRedirected;
        _every = _redraw ? TimeSpan.FromSeconds(0.5) : TimeSpan.FromSeconds(10);
    }

    public void Step()
    {
        _done++;
        var now = _clock.Elapsed;
        if (_last is { } last && now - last < _every && _done < _total - _before) return;
        _last = now;
        string line = Line(_before + _done, _total, _done, now);
        if (_redraw) _out.Write("\r" + line.PadRight(78));
        else _out.WriteLine(line);
    }

    public void End()
    {
        if (_redraw && _done > 0) _out.WriteLine();
    }

    /// <summary>"plays 120/400 (30 %), 4.2 a second, about 1 min 7 s left".</summary>
    public string Line(int done, int total, int doneNow, TimeSpan elapsed)
    {
        var c = CultureInfo.InvariantCulture;
        double rate = elapsed.TotalSeconds > 0 ? doneNow / elapsed.TotalSeconds : 0;
        string percent = total > 0 ? (100.0 * done / total).ToString("0", c) : "100";
        string left = rate > 0 ? "about " + Duration(TimeSpan.FromSeconds((total - done) / rate)) + " left" : "time left unknown";
        return $"{_what} {done.ToString(c)}/{total.ToString(c)} ({percent} %), {rate.ToString("0.0", c)} a second, {left}";
    }

    public static string Duration(TimeSpan t)
    {
        var c = CultureInfo.InvariantCulture;
        if (t.TotalHours >= 1) return $"{((int)t.TotalHours).ToString(c)} h {t.Minutes.ToString(c)} min";
        if (t.TotalMinutes >= 1) return $"{((int)t.TotalMinutes).ToString(c)} min {t.Seconds.ToString(c)} s";
        return $"{Math.Max(0, (int)Math.Ceiling(t.TotalSeconds)).ToString(c)} s";
    }
}
