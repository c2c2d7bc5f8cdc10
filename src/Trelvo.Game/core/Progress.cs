using System.Globalization;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// The one owner of level progress: reads the solved levels of every difficulty from the settings
/// store, marks a level solved, counts the solved levels, names the level to play next, and keeps
/// each level's best moves and whether it was solved perfectly under keys beside its solved key.
/// </summary>
public sealed class Progress
{
    /// <summary>The most moves a stored best may hold; more is taken as damage.</summary>
    public const int MaxMoves = 9999;

    bool[][] _perfect = Array.Empty<bool[]>();

    /// <summary>Per difficulty, per level: 1 when solved, else 0; empty until <see cref="Load"/>.</summary>
    public List<List<int>> States { get; set; } = new();

    /// <summary>Number of solved levels over all difficulties, as last counted.</summary>
    public int Solved { get; set; }

    /// <summary>The settings key of a level's completion: "trelvo_" + difficulty + "_" + level.</summary>
    public static string SolvedKey(int difficulty, int level) =>
        "trelvo_" + difficulty.ToString(CultureInfo.InvariantCulture) + "_" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The settings key of a level's fewest moves.</summary>
    public static string MovesKey(int difficulty, int level) => SolvedKey(difficulty, level) + "_moves";

    /// <summary>The settings key of a level's perfect solve (1).</summary>
    public static string PerfectKey(int difficulty, int level) => SolvedKey(difficulty, level) + "_perfect";

    /// <summary>Reads the solved state of every level of every difficulty and recounts the solved levels.</summary>
    public void Load()
    {
        var total = GameData.totalLevel;
        var states = new List<List<int>>(total.Length);
        var perfect = new bool[total.Length][];
        for (int d = 0; d < total.Length; d++)
        {
            var row = new List<int>(total[d]);
            perfect[d] = new bool[total[d]];
            for (int l = 0; l < total[d]; l++)
            {
                row.Add(StoredValue.Int(SolvedKey(d, l), 0, 0, 1));
                perfect[d][l] = IsPerfect(d, l);
            }
            states.Add(row);
        }
        _perfect = perfect;
        States = states;
        Solved = SolvedCount();
    }

    /// <summary>Number of solved levels over all difficulties.</summary>
    public int SolvedCount()
    {
        var total = GameData.totalLevel;
        int solved = 0;
        for (int d = 0; d < total.Length && d < States.Count; d++)
            for (int l = 0; l < total[d] && l < States[d].Count; l++)
                if (States[d][l] == 1) solved++;
        return solved;
    }

    /// <summary>Whether a level is solved, as loaded and marked since.</summary>
    public bool IsSolved(int difficulty, int level) =>
        difficulty >= 0 && difficulty < States.Count && level >= 0 && level < States[difficulty].Count && States[difficulty][level] == 1;

    /// <summary>The first open level of a difficulty not yet solved, or its last level when every one is.</summary>
    public int LevelToPlay(int difficulty)
    {
        if (difficulty < 0 || difficulty >= States.Count) return 0;
        var states = States[difficulty];
        return FirstToPlay(k => k < states.Count ? states[k] : 0, GameData.totalLevel[difficulty]);
    }

    /// <summary>The first open level (the first, or one after a solved level) not yet solved, or the last level when every one is.</summary>
    public static int FirstToPlay(Func<int, int> state, int count)
    {
        for (int k = 0; k < count; k++)
            if ((k == 0 || state(k - 1) == 1) && state(k) != 1) return k;
        return Math.Max(0, count - 1);
    }

    /// <summary>
    /// Marks a level solved in memory and in the store and recounts; with the moves of the solve,
    /// keeps the fewest and a perfect solve.
    /// </summary>
    public void MarkSolved(int difficulty, int level, int moves = 0, bool perfect = false)
    {
        if (difficulty >= 0 && difficulty < States.Count && level >= 0 && level < States[difficulty].Count)
            States[difficulty][level] = 1;
        Settings.SetInt(SolvedKey(difficulty, level), 1);
        if (moves > 0 && moves <= MaxMoves)
        {
            int? best = BestMoves(difficulty, level);
            if (best == null || moves < best) Settings.SetInt(MovesKey(difficulty, level), moves);
        }
        if (perfect)
        {
            Settings.SetInt(PerfectKey(difficulty, level), 1);
            if (difficulty >= 0 && difficulty < _perfect.Length && level >= 0 && level < _perfect[difficulty].Length) _perfect[difficulty][level] = true;
        }
        Solved = SolvedCount();
        Changed?.Invoke();
    }

    /// <summary>Raised after a level is marked solved.</summary>
    public event Action? Changed;

    /// <summary>The fewest moves a level was solved in, or none; a damaged or impossible stored value reads as none.</summary>
    public int? BestMoves(int difficulty, int level) => StoredValue.OptionalInt(MovesKey(difficulty, level), 1, MaxMoves);

    /// <summary>Whether a level was once solved perfectly, as loaded by the last <see cref="Load"/> and marked since; cheap enough for every frame.</summary>
    public bool WasPerfect(int difficulty, int level) =>
        difficulty >= 0 && difficulty < _perfect.Length && level >= 0 && level < _perfect[difficulty].Length && _perfect[difficulty][level];

    /// <summary>Whether a level was once solved perfectly, read from the store; a damaged stored value reads as not.</summary>
    public bool IsPerfect(int difficulty, int level) => StoredValue.Flag(PerfectKey(difficulty, level));
}
