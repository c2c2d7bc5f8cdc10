/*
 * Plays short scripted controller sessions through GamepadKeys and compares the keys held after
 * each frame with an expected list. Pads turns one frame string into pad states, Play feeds the
 * frames in order to a single GamepadKeys and joins the held keys into text, and the theory
 * compares the two lists. One reader serves a whole session, because what a stick position means
 * can depend on the frames before it: a lean of 0.4 keeps an arrow but does not start one.
 */
using System.Globalization;
using Microsoft.Xna.Framework.Input;
using Trelvo.Desktop.Input;
using Trelvo.Engine;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Trelvo.Desktop.Tests.Input;

/// <summary>The pads as the game sees them: frame by frame through <see cref="GamepadKeys.Read"/>, from pad states a test makes.</summary>
public sealed class GamepadKeysTests
{
    /// <summary>
    /// One frame of pads, written as "x,y Button Button / x,y ..." (the left stick, y up, and the buttons
    /// held, one pad after another from index 0) or "off" for a frame with no pad connected.
    /// </summary>
    static GamePadState[] Pads(string frame)
    {
        // With no states at all, the reader's callback hands out a default GamePadState for each
        // index, and that counts as not connected.
        if (frame == "off") return [];
        return frame.Split('/', StringSplitOptions.TrimEntries).Select(pad =>
        {
            var words = pad.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // The first word must be the stick, so a frame with only buttons still begins with
            // "0,0". Invariant parsing keeps "0.6" the same number on machines that write a
            // decimal comma.
            var xy = words[0].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            var buttons = words.Skip(1).Select(Enum.Parse<Buttons>).ToArray();
            return new GamePadState(new XnaVector2(xy[0], xy[1]), XnaVector2.Zero, 0f, 0f, buttons);
        }).ToArray();
    }

    /// <summary>The keys held after each frame, as "Enter+Left" in name order ("" for none).</summary>
    static string[] Play(string[] frames)
    {
        GamePadState[] now = [];
        // The lambda captures the variable, not its value, so assigning now in the loop below
        // changes what the same reader sees.
        var pad = new GamepadKeys(i => i < now.Length ? now[i] : default);
        return frames.Select(frame =>
        {
            now = Pads(frame);
            // A fresh set for each frame: a key shows up only if this frame's Read adds it.
            var held = new HashSet<Key>();
            pad.Read(held);
            return string.Join("+", held.Select(k => k.ToString()).Order(StringComparer.Ordinal));
        }).ToArray();
    }

    /// <summary>
    /// The first session brackets both thresholds: 0.6 starts the arrow, 0.36 still holds it, 0.3
    /// drops it, and the closing 0.4 stays empty because the arrow would have to start anew.
    /// </summary>
    public static TheoryData<string, string[], string[]> Sessions => new()
    {
        { "a lean of 0.6 holds the arrow, 0.4 keeps it, and it lets go once under 0.35",
            ["0.6,0", "0.4,0", "0.36,0", "0.3,0", "0.4,0"], ["Right", "Right", "Right", "", ""] },
        { "a lean of 0.4 from rest is no arrow", ["0.4,0"], [""] },
        { "y is up, and the stronger axis wins", ["0.3,0.7", "0,0", "-0.5,-0.7"], ["Up", "", "Down"] },
        { "a held arrow stays while the stick rolls towards another", ["-0.6,0", "-0.4,0.6", "0.1,0.9"], ["Left", "Left", "Up"] },
        { "flipping the stick turns the arrow at once", ["-0.9,0", "0.9,0"], ["Left", "Right"] },
        { "a pad unplugged mid-lean lets go, and a small lean after it is nothing", ["0.8,0", "off", "0.4,0"], ["Right", "", ""] },
        { "the stronger stick of two pads steers", ["0.2,0 / 0,-0.9"], ["Down"] },
        { "buttons of two pads add up, and the D-pad with the stick", ["0,0 A / 0.9,0 DPadLeft"], ["Enter+Left+Right"] },
        { "A and Start confirm", ["0,0 A", "0,0 Start"], ["Enter", "Enter"] },
        { "B is the back key", ["0,0 B"], ["Escape"] },
        { "X takes a stroke back", ["0,0 X"], ["Backspace"] },
        { "Y gives it back", ["0,0 Y"], ["GamepadY"] },
        { "either shoulder jumps to the next pair", ["0,0 LeftShoulder", "0,0 RightShoulder"], ["Tab", "Tab"] },
        { "the D-pad is the arrows", ["0,0 DPadUp", "0,0 DPadDown", "0,0 DPadLeft", "0,0 DPadRight"], ["Up", "Down", "Left", "Right"] },
        { "a button held over frames stays held, and goes with the release", ["0,0 A", "0,0 A", "0,0"], ["Enter", "Enter", ""] },
        { "buttons the game gives no meaning do nothing",
            ["0,0 Back BigButton LeftStick RightStick LeftTrigger RightTrigger", "0,0.2"], ["", ""] },
    };

    /// <summary>
    /// The message plays the session again with a new reader, which starts from rest and so gives
    /// the same result.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sessions))]
    public void The_pads_are_read_as_the_keys_the_game_knows(string why, string[] frames, string[] held)
    {
        Assert.True(held.SequenceEqual(Play(frames)), $"{why}: held {string.Join(" | ", Play(frames))}, expected {string.Join(" | ", held)}");
    }
}
