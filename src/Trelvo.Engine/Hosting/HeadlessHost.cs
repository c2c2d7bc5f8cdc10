using System.Numerics;

namespace Trelvo.Engine;

/// <summary>
/// Runs the engine without a window: start a scene, step frames of exact duration, push pointer,
/// touch and key input in virtual-screen pixels (origin bottom-left), and read the log.
/// </summary>
public sealed class HeadlessHost
{
    readonly InputState _input = new();

    /// <summary>Starts the engine afresh; registrations of scenes and templates are kept.</summary>
    public HeadlessHost(EngineOptions? options = null)
    {
        Engine.Start(options ?? new EngineOptions { LogToConsole = false }, keepRegistrations: true);
    }

    /// <summary>The silent audio backend, when no other was given.</summary>
    public SilentAudio? Audio => Trelvo.Engine.Audio.Backend as SilentAudio;

    /// <summary>The default frame length: 60 frames a second.</summary>
    public float FrameSeconds { get; set; } = 1f / 60f;

    /// <summary>Loads a scene at once.</summary>
    public Scene Load(string scene) => Scenes.LoadNow(scene);

    /// <summary>Runs frames of the default length.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) StepOnce(FrameSeconds);
    }

    /// <summary>Runs one frame of exactly this many seconds.</summary>
    public void StepSeconds(float seconds) => StepOnce(seconds);

    /// <summary>Runs frames of the default length until at least this much real time has passed.</summary>
    public void Run(float seconds)
    {
        double end = Time.RealTimeSinceStartup + seconds - 1e-6;
        while (Time.RealTimeSinceStartup < end) StepOnce(FrameSeconds);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        double end = Time.RealTimeSinceStartup + maxSeconds;
        while (!condition())
        {
            if (Time.RealTimeSinceStartup >= end) return false;
            StepOnce(FrameSeconds);
        }
        return true;
    }

    /// <summary>Runs after every frame, for tests that check something frame by frame.</summary>
    public event Action? AfterFrame;

    void StepOnce(float seconds)
    {
        FileRequest.WaitAll();
        Ads.AdsThreads.WaitAll();
        Engine.Step(seconds, _input);
        _input.EndFrame();
        AfterFrame?.Invoke();
    }

    /// <summary>Moves the mouse to a point of the virtual screen.</summary>
    public void MoveTo(float x, float y) => _input.Mouse = new Vector2(x, y);

    /// <summary>Takes the mouse off the screen.</summary>
    public void MouseAway() => _input.Mouse = null;

    /// <summary>Presses the left mouse button at a point.</summary>
    public void Press(float x, float y)
    {
        _input.Mouse = new Vector2(x, y);
        _input.MouseButtons[0] = true;
        _input.MouseButtonsPressed[0] = true;
    }

    /// <summary>Releases the left mouse button where the mouse is.</summary>
    public void Release() => _input.MouseButtons[0] = false;

    /// <summary>Presses, steps a frame, releases and steps another: a tap.</summary>
    public void Click(float x, float y)
    {
        Press(x, y);
        Step();
        Release();
        Step();
    }

    /// <summary>Presses at one point, moves in even steps (one frame each) to another and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Press(from.X, from.Y);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(from.X + (to.X - from.X) * i / steps, from.Y + (to.Y - from.Y) * i / steps);
            Step();
        }
        Release();
        Step();
    }

    /// <summary>Presses or holds a mouse button (0 left, 1 right, 2 middle).</summary>
    public void SetMouseButton(int button, bool down) => _input.MouseButtons[button] = down;

    /// <summary>Puts a finger down, moves it (same id), or lifts it.</summary>
    public void SetTouch(int fingerId, float x, float y, bool down)
    {
        _input.Touches.RemoveAll(t => t.FingerId == fingerId);
        _input.Touches.Add(new RawTouch(fingerId, new Vector2(x, y), down));
    }

    /// <summary>Holds a key down or lets it go.</summary>
    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            _input.KeysHeld.Add(key);
            _input.KeysPressed.Add(key);
        }
        else _input.KeysHeld.Remove(key);
    }

    /// <summary>Presses and releases a key within one frame, then steps that frame.</summary>
    public void TapKey(Key key)
    {
        _input.KeysPressed.Add(key);
        Step();
    }

    /// <summary>Types text in one frame, as the keyboard's text events would bring it.</summary>
    public void Type(string text)
    {
        _input.Typed.Append(text);
        Step();
    }

    /// <summary>The in-memory clipboard the host starts with; null once a test gave another.</summary>
    public MemoryClipboard? Clipboard => Trelvo.Engine.Clipboard.Backend as MemoryClipboard;

    /// <summary>Sends the game to the background or back.</summary>
    public void Pause(bool paused) => Engine.Pause(paused);

    /// <summary>The log lines so far.</summary>
    public IReadOnlyList<LogLine> Log => Trelvo.Engine.Log.Lines;

    /// <summary>Whether some log line contains the text.</summary>
    public bool Logged(string text) => Trelvo.Engine.Log.Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>The raw input for the next frame, for tests that need more control.</summary>
    public InputState Input => _input;
}
