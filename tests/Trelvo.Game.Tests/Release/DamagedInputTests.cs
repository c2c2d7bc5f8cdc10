/*
 * Starts the game on damaged input and plays through the menus until a level is on the board. Each
 * row names one kind of damage, which is done to a private copy of the resources or to a fresh
 * settings folder before the game starts. After play, exactly one log line must contain the text
 * given in the row. The row with a broken level takes a detour: it opens that level first, goes
 * back, and then loads a good one.
 */
using Trelvo.Engine;
using Trelvo.Game.Tests.Screens;

namespace Trelvo.Game.Tests.Release;

/// <summary>
/// Damaged files never stop the game: it starts, the rest works, and one clear log line names what
/// was wrong. Each row damages one thing in a copy of the resources or in the settings folder.
/// </summary>
public class DamagedInputTests
{
    /// <summary>
    /// The first text selects a case in Damage and is also compared in the test body, so all of
    /// them must be changed together; a name without a case would damage nothing. The second text
    /// is a part of the expected log line.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "settings file cut short", "The settings file was damaged" },
        { "level list with a broken line", "Level 1 of difficulty 0 cannot be loaded" },
        { "language table of binary garbage", "The string table 'en' has" },
        { "missing sound", "Resource not found: audio clip 'sound/click'" },
        { "unreadable ad configuration", "The ad configuration is not JSON" },
        // A name given twice keeps its last value: the settings, a level record and the ad configuration alike.
        { "settings file with a key twice", "The settings file names \"language\" more than once; the last value is used." },
        { "level record with a key twice", "Level 0 of difficulty 0 names \"r\" more than once; the last value is used." },
        { "ad configuration with a key twice", "The ad configuration names \"Banner\" more than once; the last value is used." },
        // A pipe would keep a read waiting for ever: every file the game reads is a regular file or is refused.
        { "a pipe in place of a sprite", "Resource not found: sprite 'ui/button' (it is a pipe, not a regular file)" },
        { "a pipe in place of the ad configuration", "AndroidAdID.json cannot be read: it is a pipe, not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_game_starts_and_plays_with_one_line_naming_the_damage(string damage, string logged)
    {
        var data = Path.Combine(Path.GetTempPath(), "trelvo-damage-" + Guid.NewGuid().ToString("N"));
        // The folder has to exist before the resources are copied, because some kinds of damage
        // write the settings file into it.
        Directory.CreateDirectory(data);
        using var resources = new ResourcesCopy(root => Damage(damage, root, data));
        try
        {
            // Created after the damage is done, and disposed before the outer block deletes the
            // settings folder.
            using var rig = new ScreenRig(data, resources.Root);
            // Records count from 0 and buttons from 1, so the broken record 1 is button level2.
            // Level 0 is stored as solved before that button is tapped.
            if (damage == "level list with a broken line") Settings.SetInt(Progress.SolvedKey(0, 0), 1);
            rig.ToMainMenu();
            rig.Tap("btnStart");
            rig.Host.Run(1.1f);
            rig.Tap("btneasy");
            rig.Host.Run(0.5f);

            if (damage == "level list with a broken line")
            {
                // The broken level leaves an empty board; the player can go back and play another.
                rig.Tap("level2");
                rig.Host.Run(1.1f);
                Assert.False(PlayScreen.Built());
                rig.Host.TapKey(Key.Escape);
                rig.RunUntilLoaded("LevelMenu", 3f);
                rig.Host.Run(0.5f);
                // Goes straight to level 0 without the menu; difficulty and level are set before
                // the scene that uses them loads.
                GameData.difficulty = 0;
                GameData.getInstance().cLevel = 0;
                Scenes.Load("Game");
                rig.Host.Step(3);
            }
            else
            {
                rig.Tap("level1");
                rig.Host.Run(1.1f);
            }
            Assert.True(PlayScreen.Built(), "level 1 should be on the board");
            if (damage == "settings file with a key twice")
            {
                // The key given once is kept, and of the two languages the later one, Chinese,
                // wins over Spanish.
                Assert.Equal(1, rig.Data.levelStates[0][0]);
                Assert.Equal("开始游戏", Trelvo.Game.Localization.Get("start"));
            }
            // Matches only the row with the doubled key; the unreadable file and the pipe have
            // names that start differently.
            if (damage.StartsWith("ad configuration", StringComparison.Ordinal)) Assert.NotNull(Ad.Tool.AdManager.Instance.iad);
            // Fails on no such line and on more than one, so a warning repeated at each read is
            // caught too.
            Assert.Single(Log.Lines, l => l.Text.Contains(logged, StringComparison.Ordinal));
        }
        finally
        {
            // A folder that cannot be deleted must not hide the result of the test.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static void Damage(string damage, string resources, string data)
    {
        switch (damage)
        {
            case "settings file cut short":
                // Ends in the middle of a third key, after two complete entries, so the text is
                // not valid JSON.
                File.WriteAllText(Path.Combine(data, Settings.FileName), "{\"tipRemain\": 2, \"trelvo_0_0\": 1, \"so");
                break;
            case "level list with a broken line":
                var file = Path.Combine(resources, "trelvos", "0.txt");
                var lines = File.ReadAllText(file).Split('\n');
                // Cuts the second record to half its length and keeps the line break, so the other
                // levels keep their numbers.
                lines[1] = lines[1][..(lines[1].Length / 2)];
                File.WriteAllText(file, string.Join('\n', lines));
                break;
            case "language table of binary garbage":
                // A fixed seed makes the garbage the same on each run.
                var rng = new Random(5);
                var bytes = new byte[4096];
                rng.NextBytes(bytes);
                // Puts an equals sign at every 37th byte, from 0 to 4070, which makes 111 places.
                for (int i = 0; i < bytes.Length; i += 37) bytes[i] = (byte)'=';
                File.WriteAllBytes(Path.Combine(resources, "lang", "en.txt"), bytes);
                break;
            case "settings file with a key twice":
                File.WriteAllText(Path.Combine(data, Settings.FileName), "{\"trelvo_0_0\":1,\"language\":\"es\",\"language\":\"zh\"}");
                break;
            case "level record with a key twice":
                var levels = Path.Combine(resources, "trelvos", "0.txt");
                // Drops the opening brace and writes a new one followed by an extra "r". The
                // record's own "r" now comes second, so level 0 stays playable only if the last
                // value wins.
                File.WriteAllText(levels, "{\"r\":99," + File.ReadAllText(levels)[1..]);
                break;
            case "ad configuration with a key twice":
                var config = Path.Combine(resources, "StreamingAssets", "AdIDText", "AndroidAdID.json");
                // Puts a false Banner entry ahead of the real one, so the real one is the last.
                // The search text must match the file exactly, or nothing is doubled.
                File.WriteAllText(config, File.ReadAllText(config).Replace("\"Banner\":", "\"Banner\": [[\"b0\", \"x\"]],\n  \"Banner\":", StringComparison.Ordinal));
                break;
            case "a pipe in place of a sprite":
                Pipe(Path.Combine(resources, "ui", "button.png"));
                break;
            case "a pipe in place of the ad configuration":
                Pipe(Path.Combine(resources, "StreamingAssets", "AdIDText", "AndroidAdID.json"));
                break;
            case "missing sound":
                File.Delete(Path.Combine(resources, "sound", "click.wav"));
                break;
            case "unreadable ad configuration":
                File.WriteAllText(Path.Combine(resources, "StreamingAssets", "AdIDText", "AndroidAdID.json"), "\u0000\u0001 not json {");
                break;
        }
    }

    /// <summary>
    /// Replaces a file with a named pipe that nobody writes to, so simply opening it for reading
    /// would block. The file is deleted first because mkfifo refuses a path that exists. This needs
    /// a system that has the mkfifo command.
    /// </summary>
    static void Pipe(string file)
    {
        File.Delete(file);
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", file);
        mkfifo.WaitForExit();
        // Stops the row here if no pipe was made; otherwise it would test a missing file instead.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
