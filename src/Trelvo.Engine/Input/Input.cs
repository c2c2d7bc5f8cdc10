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
    static KeyEdges Keys => S.Keys;
    static ButtonEdges Buttons => S.Buttons;
    static FingerTracker Fingers => S.Fingers;
    static PointerTracker PointerState => S.PointerState;
    static List<RawTouch> MouseFinger => S.MouseFinger;
    static ref Vector2? _lastMouse => ref S.LastMouse;

    /// <summary>Whether the held left mouse button is reported as finger 0 when the backend reports no fingers.</summary>
    public static bool MouseAsTouch { get => S.MouseAsTouch; set => S.MouseAsTouch = value; }

    /// <summary>Whether the key went down in this frame.</summary>
    public static bool GetKeyDown(Key key) => Keys.WentDown(key);

    /// <summary>Whether the key is held.</summary>
    public static bool GetKey(Key key) => Keys.IsHeld(key);

    /// <summary>Whether the key was released in this frame.</summary>
    public static bool GetKeyUp(Key key) => Keys.WentUp(key);

    /// <summary>Whether a mouse button (0 left, 1 right, 2 middle) is held.</summary>
    public static bool GetMouseButton(int button) => Buttons.IsHeld(button);

    /// <summary>Whether a mouse button went down in this frame.</summary>
    public static bool GetMouseButtonDown(int button) => Buttons.WentDown(button);

    /// <summary>Whether a mouse button was released in this frame.</summary>
    public static bool GetMouseButtonUp(int button) => Buttons.WentUp(button);

    /// <summary>Where the mouse is, or none when it is outside the virtual screen.</summary>
    public static Vector2? MousePosition { get => S.MousePosition; private set => S.MousePosition = value; }

    /// <summary>Whether a finger of a touch screen is down (the mouse then does not hover).</summary>
    public static bool FingerOnScreen { get => S.FingerOnScreen; private set => S.FingerOnScreen = value; }

    /// <summary>The mouse wheel's turn this frame in notches: positive away from the player (up), negative towards.</summary>
    public static float MouseWheel { get => S.Wheel; private set => S.Wheel = value; }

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
    public static int TouchCount => Fingers.Touches.Count;

    /// <summary>Finger i of the current frame.</summary>
    public static Touch GetTouch(int index) => Fingers.Touches[index];

    /// <summary>The fingers of the current frame, in the backend's order.</summary>
    public static IReadOnlyList<Touch> Touches => Fingers.Touches;

    /// <summary>Where the pointer is: the first finger, else the mouse; none when neither is known.</summary>
    public static Vector2? PointerPosition => PointerState.Position;

    /// <summary>Whether the pointer is pressed (left button or a finger down).</summary>
    public static bool PointerHeld => PointerState.Held;

    /// <summary>Whether the pointer was pressed in this frame.</summary>
    public static bool PointerPressed => PointerState.Pressed;

    /// <summary>Whether the pointer was released in this frame.</summary>
    public static bool PointerReleased => PointerState.Released;

    /// <summary>The pointer movement of this frame.</summary>
    public static Vector2 PointerDelta => PointerState.Delta;

    /// <summary>The characters typed this frame (printable ones only), for text fields.</summary>
    public static string TypedText { get => S.Typed; private set => S.Typed = value; }

    /// <summary>Takes in what the backend saw this frame; each reader derives its own edges.</summary>
    internal static void BeginFrame(InputState raw, float unscaledDelta, double now)
    {
        TypedText = raw.Typed.Length == 0 ? "" : string.Concat(raw.Typed.ToString().Where(c => !char.IsControl(c)));
        Keys.Read(raw.KeysHeld, raw.KeysPressed);
        Buttons.Read(raw.MouseButtons, raw.MouseButtonsPressed);

        MousePosition = raw.Mouse;
        MouseWheel = raw.Wheel;
        FingerOnScreen = raw.Touches.Count > 0;
        MouseDelta = raw.Mouse is { } m && _lastMouse is { } lm ? m - lm : Vector2.Zero;
        if (raw.Mouse != null) _lastMouse = raw.Mouse;

        var fingers = raw.Touches;
        if (fingers.Count == 0 && MouseAsTouch && raw.Mouse is { } mp && (Buttons.IsHeld(0) || Buttons.WentUp(0)))
        {
            // With no touch screen the left button plays finger 0, so touch-driven play works with a mouse.
            MouseFinger.Clear();
            MouseFinger.Add(new RawTouch(0, mp, Buttons.IsHeld(0)));
            fingers = MouseFinger;
        }
        Fingers.Read(fingers, now);
        PointerState.Read(raw.Touches, raw.Mouse, Buttons);
    }
}
