using System.Text.Json.Nodes;
using Trelvo.Engine;
using Trelvo.Game.Tests.Screens;
using Trelvo.Levels;

namespace Trelvo.Game.Tests.Release;

/// <summary>
/// A stored value of the wrong type or out of its range, under any key the game keeps, reads as none
/// (the key's default) wherever the game reads it, with one warning naming the key however often it
/// is read, and stays in the file as it was until the game next writes that key.
/// </summary>
public class DamagedStoredValueTests
{
    static GameSession Session => GameSession.Current;

    static ModeStore Modes => Session.Modes;

    // What the player sees of the language: the main menu's first button.
    static object? MenuLanguage(object game)
    {
        if (Scenes.Get(MainMenuScene.Name) == null) ((ScreenRig)game).ToMainMenu();
        return ScreenRig.Object("btnStart").GetComponentInChildren<UiText>(true)!.Text;
    }

    // The endless size the mode screen offers.
    static object? OfferedEndlessSize(object game)
    {
        if (Scenes.Get(ModesScene.Name) == null)
        {
            var rig = (ScreenRig)game;
            rig.Host.Load(ModesScene.Name);
            rig.Host.Run(ScreenFade.Seconds + 0.2f);
        }
        return World.FindComponent<ModesScreen>()!.endlessSize!.Text;
    }

    // The key, its stored JSON, what the game reads from it (given the running game), and what that is with nothing stored.
    public static TheoryData<string, string, Func<object, object?>, object?> Damaged => new()
    {
        { Progress.MovesKey(1, 5), "\"seven\"", _ => Session.Progress.BestMoves(1, 5), null },
        { Progress.MovesKey(1, 5), "0", _ => Session.Progress.BestMoves(1, 5), null },
        { Progress.MovesKey(1, 5), "-3", _ => Session.Progress.BestMoves(1, 5), null },
        { Progress.MovesKey(1, 5), "100000", _ => Session.Progress.BestMoves(1, 5), null },
        { Progress.PerfectKey(1, 5), "2", _ => Session.Progress.IsPerfect(1, 5), false },
        { Progress.PerfectKey(1, 5), "\"yes\"", _ => Session.Progress.IsPerfect(1, 5), false },
        { ModeStore.EndlessSolvedKey(7), "\"seven\"", _ => Modes.EndlessSolved(7), 0 },
        { ModeStore.EndlessSolvedKey(7), "-4", _ => Modes.EndlessSolved(7), 0 },
        { ModeStore.EndlessSeedKey(7, PuzzleBand.Hard), "-1", _ => Modes.EndlessSeed(7, PuzzleBand.Hard), 1 },
        { ModeStore.TrialBestKey(60, 5), "true", _ => Modes.TrialBest(60, 5), 0 },
        { ModeStore.DailyBestKey, "\"x\"", _ => Modes.BestStreak(), 0 },
        { ModeStore.DailyDaysKey, "\"20000,abc\"", _ => Modes.DailyDays().Count, 0 },
        { ModeStore.DailyDaysKey, "12", _ => Modes.DailyDays().Count, 0 },
        { ModeStore.EndlessSizeKey, "99", OfferedEndlessSize, "6 x 6" },
        { Trelvo.Game.Localization.LanguageKey, "7", MenuLanguage, "Play" },
        { Trelvo.Game.Localization.LanguageKey, "-1", MenuLanguage, "Play" },
        { Trelvo.Game.Localization.LanguageKey, "\"fr\"", MenuLanguage, "Play" },
        { Trelvo.Game.Localization.LanguageKey, "\"ES\"", MenuLanguage, "Play" },
        { Trelvo.Game.Localization.LanguageKey, "true", MenuLanguage, "Play" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_stored_value_reads_as_none_with_one_log_line_and_stays_until_written(string key, string json, Func<object, object?> read, object? none)
    {
        using var rig = new ScreenRig();
        var file = Path.Combine(rig.DataFolder, Settings.FileName);
        File.WriteAllText(file, new JsonObject { [key] = JsonNode.Parse(json) }.ToJsonString());
        rig.Restart();
        Log.ClearCapture();

        Assert.Equal(none, read(rig));
        Assert.Equal(none, read(rig));
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"" + key + "\"", StringComparison.Ordinal));
        Settings.Flush();
        Assert.Equal(json, JsonNode.Parse(File.ReadAllText(file))![key]!.ToJsonString());
    }
}
