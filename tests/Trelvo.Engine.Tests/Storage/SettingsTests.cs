/*
 * Checks how Settings gets values to disk and back: setters change memory, then the end of a host
 * frame or Flush writes a temporary file and renames it over the settings file.
 * Settings.BeforeRename is a hook between those two steps, used here to fail a save at its most
 * delicate point. Most checks call Settings.Open again on the same folder, which drops what is in
 * memory and shows what the file really holds. SettingsFileTests covers files that are damaged,
 * are pipes or hold unknown keys.
 */
using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

public sealed class SettingsTests : StoreFolderTests
{
    [Fact]
    public void Values_are_on_disk_when_the_frame_ends_and_read_back_with_defaults_for_the_rest()
    {
        // The host gets the test's own folder, so the save at the end of a frame lands where
        // FilePath looks.
        var host = new HeadlessHost(new EngineOptions { DataFolder = Dir, LogToConsole = false });
        Scenes.Register("Empty", _ => { });
        host.Load("Empty");
        Settings.SetInt("trelvo_0_3", 1);
        Settings.SetString("tipStart", "63876543210");
        Settings.SetFloat("volume", 0.5f);
        // Setting three values must not write three times: nothing reaches the disk until the
        // frame ends.
        Assert.False(File.Exists(FilePath));
        host.Step();
        Assert.True(File.Exists(FilePath));

        // Opening again makes the reads below come from the file and not from the values just set.
        Settings.Open(Dir);
        Assert.Equal(1, Settings.GetInt("trelvo_0_3"));
        Assert.Equal("63876543210", Settings.GetString("tipStart", "0"));
        Assert.Equal(0.5f, Settings.GetFloat("volume"));
        Assert.Equal(3, Settings.GetInt("tipRemain", 3));
        Assert.Equal("0", Settings.GetString("trelvo_0_3", "0")); // an int is not a string
    }

    [Fact]
    public void A_kill_between_write_and_rename_leaves_the_old_file_whole_and_the_next_start_ignores_the_leftover()
    {
        Settings.Open(Dir);
        Settings.SetInt("sound", 1);
        Settings.Flush();
        var before = File.ReadAllText(FilePath);

        Settings.SetInt("sound", 0);
        // The hook gets the temporary file's path once that file is written. Throwing from it
        // stops the rename, so the settings file must still be the previous one.
        Settings.BeforeRename = temp =>
        {
            // The process dies here: the new file is complete but not yet in place; leave a torn copy too.
            File.WriteAllText(temp, "{\"sound\": 0, \"sf");
            throw new IOException("killed");
        };
        // The IOException must not escape from here: a failed save is the store's to handle, not
        // the caller's.
        Settings.Flush();
        // The hook is static and would go on failing later saves if it were left set.
        Settings.BeforeRename = null;
        Assert.Equal(before, File.ReadAllText(FilePath));

        Settings.Open(Dir);
        Assert.Equal(1, Settings.GetInt("sound"));
        Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("damaged"));
    }

    [Fact]
    public void A_save_that_fails_is_tried_again_on_the_next_frame_and_says_so_once()
    {
        var host = new HeadlessHost(new EngineOptions { DataFolder = Dir, LogToConsole = false });
        Scenes.Register("Empty", _ => { });
        host.Load("Empty");
        Settings.SetInt("sound", 1);
        host.Step();
        // Two failures over three frames: the count goes 2 to 1 on the first step and 1 to 0 on
        // the second, both throwing, and the third step finds 0 and lets the save through.
        int failures = 2;
        Settings.BeforeRename = _ =>
        {
            if (failures-- > 0) throw new IOException("disk full");
        };
        Settings.SetInt("sound", 0);

        host.Step();
        // The first attempt failed, so the file still holds the 1 saved before the hook was set.
        Assert.Equal(1, (int)System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(FilePath))!["sound"]!);
        // Nothing changes after the failure; the next frames still owe the file its change.
        host.Step();
        host.Step();
        Settings.BeforeRename = null;

        Assert.Equal(0, (int)System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(FilePath))!["sound"]!);
        Assert.False(Settings.IsDirty);
        // Two attempts failed but only one warning may appear, or a full disk would fill the log
        // frame by frame.
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("could not be saved"));
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_the_game_starts_with_defaults()
    {
        // Cut off in the middle of a key, as a torn write leaves it. The complete "tipRemain": 2
        // before the cut is not salvaged: the read below gives the default 3.
        File.WriteAllText(FilePath, "{\"tipRemain\": 2, \"trelvo_");
        Settings.Open(Dir);
        Assert.Equal(3, Settings.GetInt("tipRemain", 3));
        // The damaged file is moved, not copied, which leaves the name free for the next save.
        Assert.False(File.Exists(FilePath));
        Assert.Single(Directory.GetFiles(Dir, Settings.FileName + ".damaged-*"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("damaged"));

        Settings.SetInt("tipRemain", 1);
        Settings.Flush();
        Settings.Open(Dir);
        Assert.Equal(1, Settings.GetInt("tipRemain", 3));
    }
}

public sealed class SettingsFileTests : StoreFolderTests
{
    [Fact]
    public void Two_damaged_files_in_one_second_are_both_kept_each_under_its_own_name()
    {
        File.WriteAllText(FilePath, "{\"first\": ");
        Settings.Open(Dir);
        File.WriteAllText(FilePath, "{\"second\": ");
        Settings.Open(Dir);

        // Sorted because GetFiles promises no order. Both contents must be there, so the second
        // copy has not overwritten the first.
        var kept = Directory.GetFiles(Dir, Settings.FileName + ".damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["{\"first\": ", "{\"second\": "], kept);
        var named = Log.Lines.Where(l => l.Text.Contains("it is kept as")).Select(l => l.Text).ToArray();
        Assert.Equal(2, named.Distinct().Count());
    }

    [Fact]
    public async Task A_settings_file_that_is_a_pipe_is_not_read_and_the_game_starts_with_defaults()
    {
        // Windows has no mkfifo command, so the test ends there without checking anything.
        if (OperatingSystem.IsWindows()) return;
        var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);

        // A hang would stop the whole run: give up on it after a wait no healthy machine comes near.
        var open = Task.Run(() => Settings.Open(Dir));
        // WhenAny returns whichever task ends first; getting the delay back means Open is stuck
        // waiting for a writer on the pipe.
        Assert.Same(open, await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(60))));
        Assert.Equal(3, Settings.GetInt("tipRemain", 3));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("pipe"));
    }

    [Fact]
    public void Values_this_version_does_not_know_are_written_back_as_they_were()
    {
        // Covers a nested object, a list of mixed types and a plain null, none of which the typed
        // getters used here could carry over.
        const string unknown = """{"fromNewer": {"list": [1, "two", {"three": null}], "on": true}, "ids": [4, 5], "gone": null}""";
        var original = System.Text.Json.Nodes.JsonNode.Parse(unknown)!.AsObject();
        original["tipRemain"] = 2;
        original["ids"] = System.Text.Json.Nodes.JsonNode.Parse("[4, 5]");
        File.WriteAllText(FilePath, original.ToJsonString());

        Settings.Open(Dir);
        Assert.Equal(2, Settings.GetInt("tipRemain", 3));
        Settings.SetInt("sound", 1);
        Settings.Flush();

        var saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        foreach (var key in new[] { "fromNewer", "ids", "gone" })
        {
            // Presence needs its own check: the indexer gives null both for a missing key and for
            // a stored JSON null, so DeepEquals alone would pass if "gone" had been dropped.
            Assert.True(saved.ContainsKey(key), key + " was dropped");
            Assert.True(System.Text.Json.Nodes.JsonNode.DeepEquals(original[key], saved[key]), key + " changed");
        }
        Assert.Equal(1, (int)saved["sound"]!);
        Assert.Equal(2, (int)saved["tipRemain"]!);

        // A key this version sets again takes the new value in place of the kept one.
        Settings.SetString("ids", "none");
        // Deleting must also reach keys that were only carried along, or they would return with
        // each save.
        Settings.DeleteKey("gone");
        Settings.Flush();
        saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        Assert.Equal("none", (string)saved["ids"]!);
        Assert.False(saved.ContainsKey("gone"));
        Assert.True(saved.ContainsKey("fromNewer"));
    }
}
