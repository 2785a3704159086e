using Hexpop.Framework;
using EngineRuntime = Hexpop.Engine.Core.Runtime;

namespace Hexpop.Level;

/// <summary>The player's skill score: starts at 300, moves by fixed steps per event and is stored at once.</summary>
public sealed class Elo
{
    private int _score = (int)SaveKeys.Elo.Default!;
    private bool _loaded;

    /// <summary>Steps of each <see cref="ELO_TYPE"/> on normal levels.</summary>
    public readonly List<int> scoreNormal = [1, 2, -8, 3, 2, 0, 0, 2, -4, 1, -3, 2, 3, 1];
    /// <summary>Steps of each <see cref="ELO_TYPE"/> on hard and super hard levels.</summary>
    public readonly List<int> scoreHard = [1, 2, -4, 5, 4, 0, 0, 2, -3, 1, 0, 3, 5, 1];

    public Elo() => Load();

    /// <summary>The skill score, read from "elo" (default 300).</summary>
    public int score
    {
        get
        {
            Load();
            return _score;
        }
        set
        {
            _loaded = true;
            _score = value;
        }
    }

    // Made before the settings store is open, the score is read on first use instead, so a saved score is
    // never replaced by the start value.
    private void Load()
    {
        if (_loaded) return;
        var store = EngineRuntime.Current?.Settings;
        if (store == null) return;
        _score = SaveKeys.Elo.GetInt(store);
        _loaded = true;
    }

    /// <summary>The skill index of a score: 2 below 400, 3 below 600, else 4; it picks the level file variant.</summary>
    public static int IndexOf(int score) => score < 400 ? 2 : score < 600 ? 3 : 4;

    /// <summary>Applies the event's step for the difficulty being played; the score never falls below 0.</summary>
    public void UpdateScore(ELO_TYPE type)
    {
        var steps = Global.mode != 0 ? scoreHard : scoreNormal;
        score = Math.Max(0, score + steps[(int)type]);
        var store = EngineRuntime.Current?.Settings;
        if (store == null) return;
        SaveKeys.Elo.SetInt(store, _score);
        store.Flush();
    }
}
