using System.Globalization;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// The one owner of level progress: reads the solved levels from the settings store into the game
/// state, marks a level solved, counts the solved levels, names the level to play next, and keeps
/// each level's best moves and whether it was solved perfectly under keys beside its solved key.
/// </summary>
public static class Progress
{
    /// <summary>The most moves a stored best may hold; more is taken as damage.</summary>
    public const int MaxMoves = 9999;

    static ref bool[][] _perfect => ref ClassState.Of<Statics>().perfect;

    sealed class Statics
    {
        public bool[][] perfect = Array.Empty<bool[]>();
    }

    /// <summary>The settings key of a level's completion: "trelvo_" + difficulty + "_" + level.</summary>
    public static string SolvedKey(int difficulty, int level) =>
        "trelvo_" + difficulty.ToString(CultureInfo.InvariantCulture) + "_" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The settings key of a level's fewest moves.</summary>
    public static string MovesKey(int difficulty, int level) => SolvedKey(difficulty, level) + "_moves";

    /// <summary>The settings key of a level's perfect solve (1).</summary>
    public static string PerfectKey(int difficulty, int level) => SolvedKey(difficulty, level) + "_perfect";

    /// <summary>Reads the solved state of every level of every difficulty into the game state and recounts the solved levels.</summary>
    public static void Load(GameData data)
    {
        var states = new List<List<int>>(GameData.totalLevel.Length);
        var perfect = new bool[GameData.totalLevel.Length][];
        for (int d = 0; d < GameData.totalLevel.Length; d++)
        {
            var row = new List<int>(GameData.totalLevel[d]);
            perfect[d] = new bool[GameData.totalLevel[d]];
            for (int l = 0; l < GameData.totalLevel[d]; l++)
            {
                row.Add(StoredValue.Int(SolvedKey(d, l), 0, 0, 1));
                perfect[d][l] = IsPerfect(d, l);
            }
            states.Add(row);
        }
        _perfect = perfect;
        data.levelStates = states;
        data.bestScore = SolvedCount(data);
    }

    /// <summary>Number of solved levels over all difficulties.</summary>
    public static int SolvedCount(GameData data)
    {
        int solved = 0;
        for (int d = 0; d < GameData.totalLevel.Length && d < data.levelStates.Count; d++)
            for (int l = 0; l < GameData.totalLevel[d] && l < data.levelStates[d].Count; l++)
                if (data.levelStates[d][l] == 1) solved++;
        return solved;
    }

    /// <summary>The first open level of a difficulty not yet solved, or its last level when every one is.</summary>
    public static int LevelToPlay(GameData data, int difficulty)
    {
        if (difficulty < 0 || difficulty >= data.levelStates.Count) return 0;
        var states = data.levelStates[difficulty];
        return LevelMenu.FirstToPlay(k => k < states.Count ? states[k] : 0, GameData.totalLevel[difficulty]);
    }

    /// <summary>
    /// Marks a level solved in memory and in the store, recounts, and moves the level to play on;
    /// with the moves of the solve, keeps the fewest and a perfect solve.
    /// </summary>
    public static void MarkSolved(GameData data, int difficulty, int level, int moves = 0, bool perfect = false)
    {
        if (difficulty >= 0 && difficulty < data.levelStates.Count && level >= 0 && level < data.levelStates[difficulty].Count)
            data.levelStates[difficulty][level] = 1;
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
        data.bestScore = SolvedCount(data);
        if (difficulty >= 0 && difficulty < data.levelStates.Count) data.levelPassed = LevelToPlay(data, difficulty);
    }

    /// <summary>The fewest moves a level was solved in, or none; a damaged or impossible stored value reads as none.</summary>
    public static int? BestMoves(int difficulty, int level) => StoredValue.OptionalInt(MovesKey(difficulty, level), 1, MaxMoves);

    /// <summary>Whether a level was once solved perfectly, as loaded by the last <see cref="Load"/> and marked since; cheap enough for every frame.</summary>
    public static bool WasPerfect(int difficulty, int level) =>
        difficulty >= 0 && difficulty < _perfect.Length && level >= 0 && level < _perfect[difficulty].Length && _perfect[difficulty][level];

    /// <summary>Whether a level was once solved perfectly, read from the store; a damaged stored value reads as not.</summary>
    public static bool IsPerfect(int difficulty, int level) => StoredValue.Flag(PerfectKey(difficulty, level));
}
