using System.Numerics;

namespace Trelvo.Engine;

/// <summary>
/// The input of the current frame: keys, mouse buttons and axes, the touch list, and the pointer
/// (the first finger on a touch screen, else the mouse). Positions are in virtual-screen pixels,
/// origin bottom-left.
/// </summary>
public static class Input
{
    static EngineState.InputPart S => EngineState.Current.Input;
    static HashSet<Key> Held => S.Held;
    static HashSet<Key> Down => S.Down;
    static HashSet<Key> Up => S.Up;
    static bool[] Buttons => S.Buttons;
    static bool[] ButtonsDown => S.ButtonsDown;
    static bool[] ButtonsUp => S.ButtonsUp;
    static List<Touch> TouchList => S.TouchList;
    static Dictionary<int, (Vector2 Pos, double Since, int Taps)> Fingers => S.Fingers;
    static List<int> FingerScratch => S.FingerScratch;
    static ref Vector2? _lastMouse => ref S.LastMouse;
    static List<RawTouch> MouseFinger => S.MouseFinger;

    /// <summary>Whether the held left mouse button is reported as finger 0 when the backend reports no fingers.</summary>
    public static bool MouseAsTouch { get => S.MouseAsTouch; set => S.MouseAsTouch = value; }

    /// <summary>Whether the key went down in this frame.</summary>
    public static bool GetKeyDown(Key key) => Down.Contains(key);

    /// <summary>Whether the key is held.</summary>
    public static bool GetKey(Key key) => Held.Contains(key);

    /// <summary>Whether the key was released in this frame.</summary>
    public static bool GetKeyUp(Key key) => Up.Contains(key);

    /// <summary>Whether a mouse button (0 left, 1 right, 2 middle) is held.</summary>
    public static bool GetMouseButton(int button) => button is >= 0 and < 3 && Buttons[button];

    /// <summary>Whether a mouse button went down in this frame.</summary>
    public static bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && ButtonsDown[button];

    /// <summary>Whether a mouse button was released in this frame.</summary>
    public static bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && ButtonsUp[button];

    /// <summary>Where the mouse is, or none when it is outside the virtual screen.</summary>
    public static Vector2? MousePosition { get => S.MousePosition; private set => S.MousePosition = value; }

    /// <summary>The mouse movement of this frame in virtual pixels.</summary>
    public static Vector2 MouseDelta { get => S.MouseDelta; private set => S.MouseDelta = value; }

    /// <summary>A named axis: "Mouse X" and "Mouse Y" are this frame's mouse movement; unknown names give 0.</summary>
    public static float GetAxis(string name) => name switch
    {
        "Mouse X" => MouseDelta.X,
        "Mouse Y" => MouseDelta.Y,
        _ => 0f,
    };

    /// <summary>How many fingers the current frame reports.</summary>
    public static int TouchCount => TouchList.Count;

    /// <summary>Finger i of the current frame.</summary>
    public static Touch GetTouch(int index) => TouchList[index];

    /// <summary>The fingers of the current frame, in the backend's order.</summary>
    public static IReadOnlyList<Touch> Touches => TouchList;

    /// <summary>Where the pointer is: the first finger, else the mouse; none when neither is known.</summary>
    public static Vector2? PointerPosition { get => S.PointerPosition; private set => S.PointerPosition = value; }

    /// <summary>Whether the pointer is pressed (left button or a finger down).</summary>
    public static bool PointerHeld { get => S.PointerHeld; private set => S.PointerHeld = value; }

    /// <summary>Whether the pointer was pressed in this frame.</summary>
    public static bool PointerPressed { get => S.PointerPressed; private set => S.PointerPressed = value; }

    /// <summary>Whether the pointer was released in this frame.</summary>
    public static bool PointerReleased { get => S.PointerReleased; private set => S.PointerReleased = value; }

    /// <summary>The pointer movement of this frame.</summary>
    public static Vector2 PointerDelta { get => S.PointerDelta; private set => S.PointerDelta = value; }

    static ref bool _pointerWasHeld => ref S.PointerWasHeld;
    static ref Vector2? _lastPointer => ref S.LastPointer;

    /// <summary>Takes in the frame's raw input and derives the edges.</summary>
    internal static void BeginFrame(InputState raw, float unscaledDelta, double now)
    {
        Down.Clear();
        Up.Clear();
        foreach (var k in raw.KeysPressed) if (!Held.Contains(k)) Down.Add(k);
        foreach (var k in raw.KeysHeld) if (!Held.Contains(k)) Down.Add(k);
        foreach (var k in Held) if (!raw.KeysHeld.Contains(k)) Up.Add(k);
        foreach (var k in raw.KeysPressed) if (!raw.KeysHeld.Contains(k)) Up.Add(k);
        Held.Clear();
        foreach (var k in raw.KeysHeld) Held.Add(k);

        for (int b = 0; b < 3; b++)
        {
            bool now3 = raw.MouseButtons[b];
            ButtonsDown[b] = (now3 && !Buttons[b]) || (raw.MouseButtonsPressed[b] && !Buttons[b]);
            ButtonsUp[b] = (!now3 && Buttons[b]) || (raw.MouseButtonsPressed[b] && !now3);
            Buttons[b] = now3;
        }

        MousePosition = raw.Mouse;
        MouseDelta = raw.Mouse is { } m && _lastMouse is { } lm ? m - lm : Vector2.Zero;
        if (raw.Mouse != null) _lastMouse = raw.Mouse;

        TouchList.Clear();
        FingerScratch.Clear();
        var fingers = raw.Touches;
        if (fingers.Count == 0 && MouseAsTouch && raw.Mouse is { } mp && (Buttons[0] || ButtonsUp[0]))
        {
            // With no touch screen the left button plays finger 0, so touch-driven play works with a mouse.
            MouseFinger.Clear();
            MouseFinger.Add(new RawTouch(0, mp, Buttons[0]));
            fingers = MouseFinger;
        }
        foreach (var t in fingers)
        {
            TouchPhase phase;
            Vector2 delta = Vector2.Zero;
            float since = 0;
            int taps = 1;
            if (Fingers.TryGetValue(t.FingerId, out var known))
            {
                delta = t.Position - known.Pos;
                phase = !t.Down ? TouchPhase.Ended : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
                since = (float)(now - known.Since);
                taps = known.Taps;
            }
            else
            {
                phase = t.Down ? TouchPhase.Began : TouchPhase.Ended;
            }
            TouchList.Add(new Touch(t.FingerId, t.Position, delta, phase, since, taps));
            if (t.Down) Fingers[t.FingerId] = (t.Position, phase == TouchPhase.Stationary ? known.Since : now, taps);
            FingerScratch.Add(t.FingerId);
        }
        foreach (var id in Fingers.Keys)
        {
            bool seen = false;
            foreach (var t in fingers) if (t.FingerId == id && t.Down) { seen = true; break; }
            if (!seen) FingerScratch.Add(-id - 1);
        }
        foreach (var code in FingerScratch)
            if (code < 0) Fingers.Remove(-code - 1);

        // The pointer: the first finger when any is reported, else the mouse and its left button.
        bool held;
        Vector2? pos;
        if (raw.Touches.Count > 0)
        {
            var first = raw.Touches[0];
            pos = first.Position;
            held = first.Down;
            PointerPressed = held && !_pointerWasHeld;
        }
        else
        {
            pos = raw.Mouse ?? _lastPointer;
            held = Buttons[0];
            PointerPressed = ButtonsDown[0];
        }
        PointerReleased = (_pointerWasHeld && !held) || (PointerPressed && !held);
        PointerDelta = pos is { } p && _lastPointer is { } lp ? p - lp : Vector2.Zero;
        PointerPosition = raw.Touches.Count > 0 || raw.Mouse != null ? pos : null;
        if (pos != null) _lastPointer = pos;
        PointerHeld = held;
        _pointerWasHeld = held;
    }
}
