/*
 * Tests how raw input reports become the edges and touch phases that game code reads from Input.
 * Each test sets the state of keys, buttons or fingers on Host, runs one frame with Host.Step, and
 * compares what Input then reports. The order matters: state set after the step is seen only by
 * the next frame.
 */
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

public class InputEdgeTests : EngineTest
{
    // Per frame: what the backend reports (held at the end, went down during), then the edges the game must see.
    public static TheoryData<string, (bool Held, bool Pressed)[], (bool Down, bool Held, bool Up)[]> Frames => new()
    {
        { "held over three frames, then let go",
            new[] { (true, true), (true, false), (true, false), (false, false) },
            new[] { (true, true, false), (false, true, false), (false, true, false), (false, false, true) } },
        { "down and up between two frames",
            new[] { (false, true), (false, false) },
            new[] { (true, false, true), (false, false, false) } },
        { "released and pressed again within one frame while held",
            new[] { (true, true), (true, true) },
            new[] { (true, true, false), (false, true, false) } },
        { "seen held by polling only",
            new[] { (true, false), (false, false) },
            new[] { (true, true, false), (false, false, true) } },
    };

    /// <summary>
    /// In the second row the key is up again by the time the frame reads it, so Down and Up fall in
    /// the same frame and Held stays false. In the third, a new press while the key was already
    /// held gives no second Down. In the last, Down comes from the change in the held state alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Frames))]
    public void Keys_and_mouse_buttons_go_down_and_up_once_per_press(string why, (bool Held, bool Pressed)[] seen, (bool Down, bool Held, bool Up)[] expected)
    {
        for (int f = 0; f < seen.Length; f++)
        {
            if (seen[f].Held) Host.Input.KeysHeld.Add(Key.Space); else Host.Input.KeysHeld.Remove(Key.Space);
            // The loop never takes the key out of this set. The second row's quiet last frame
            // therefore relies on the step having emptied it.
            if (seen[f].Pressed) Host.Input.KeysPressed.Add(Key.Space);
            Host.Input.MouseButtons[1] = seen[f].Held;
            Host.Input.MouseButtonsPressed[1] = seen[f].Pressed;
            Host.Step();
            var key = (Input.GetKeyDown(Key.Space), Input.GetKey(Key.Space), Input.GetKeyUp(Key.Space));
            var button = (Input.GetMouseButtonDown(1), Input.GetMouseButton(1), Input.GetMouseButtonUp(1));
            Assert.True(expected[f] == key, $"{why}, frame {f}: key {key}, expected {expected[f]}");
            Assert.True(expected[f] == button, $"{why}, frame {f}: button {button}, expected {expected[f]}");
        }
    }

    [Fact]
    public void A_lifted_finger_ends_once_and_is_forgotten_while_the_other_keeps_its_phases()
    {
        Host.SetTouch(1, 100, 100, true);
        Host.SetTouch(2, 300, 300, true);
        Host.Step();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Began }, Input.Touches.Select(t => t.phase));

        Host.SetTouch(1, 100, 100, false);
        Host.SetTouch(2, 310, 300, true);
        Host.Step();
        // The lifted finger is still listed for this one frame, so that game code can see it end.
        Assert.Equal(new[] { TouchPhase.Ended, TouchPhase.Moved }, Input.Touches.Select(t => t.phase));
        Assert.Equal(new Vector2(10, 0), Input.Touches[1].deltaPosition);

        // The same id coming back is a new finger, not a move of the old one.
        Host.SetTouch(1, 200, 200, true);
        // Finger 2 is not set again before this step, so it keeps its place and must turn
        // Stationary.
        Host.Step();
        // Single also fails if the ended touch is still listed beside the new one under the same
        // id.
        var again = Input.Touches.Single(t => t.fingerId == 1);
        Assert.Equal(TouchPhase.Began, again.phase);
        Assert.Equal(Vector2.Zero, again.deltaPosition);
        Assert.Equal(TouchPhase.Stationary, Input.Touches.Single(t => t.fingerId == 2).phase);
        // The pointer follows the first finger reported.
        Assert.Equal(new Vector2(310, 300), Input.PointerPosition);
    }
}
