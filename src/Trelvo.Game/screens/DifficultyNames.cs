namespace Trelvo.Game;

/// <summary>The difficulties' names: string-table keys that the level select's chooser buttons are also named after.</summary>
public static class DifficultyNames
{
    /// <summary>The keys in difficulty order, easiest first.</summary>
    public static readonly IReadOnlyList<string> Keys = new[] { "btneasy", "btnmedium", "btnadvanced", "btnhard", "btnexpert" };

    /// <summary>The key of a difficulty's name; a value outside 0 to 4 takes the nearest difficulty's.</summary>
    public static string Key(int difficulty) => Keys[Math.Clamp(difficulty, 0, Keys.Count - 1)];

    /// <summary>The difficulty a key or chooser button name stands for, or -1.</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < Keys.Count; i++)
            if (Keys[i] == name) return i;
        return -1;
    }
}
