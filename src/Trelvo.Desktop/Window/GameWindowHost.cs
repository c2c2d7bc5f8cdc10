using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input.Touch;
using Trelvo.Desktop.Cli;
using Trelvo.Desktop.Input;
using Trelvo.Desktop.Sdl;
using Trelvo.Desktop.Text;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Trelvo.Desktop.Window;

using Trelvo.Engine;

/// <summary>
/// The game's window: steps the engine once per update with the real time passed, draws its frame,
/// quits when asked. F11 and Alt+Enter switch full screen; the window's place, size and full-screen
/// state are remembered for the next start; the title names the screen in front.
/// </summary>
sealed class GameWindowHost : Microsoft.Xna.Framework.Game
{
    readonly GraphicsDeviceManager _graphics;
    readonly StartOptions _options;
    readonly string _startScene;
    readonly Func<TextDrawer> _makeText;
    readonly Action _started;
    readonly InputReader _input = new();
    readonly Stopwatch _clock = new();
    FrameDrawer? _drawer;
    TextDrawer? _text;
    KeptPicture? _kept;
    readonly FrameCheck? _check;
    Letterbox _box = Letterbox.Fit(Screen.ShortSide, Screen.LongSide);
    string? _pendingCapture;
    bool _quitAfterCapture;
    bool _screenshotAsked;
    bool _paused;
    bool _toggleFullScreen;
    bool _fullScreen;
    Microsoft.Xna.Framework.Rectangle _windowedBounds;
    bool _shutDown;
    int _frameRate;
    int _frames;
    bool _drawnOnce;
    // The picture on the screen now, and whether the window lost it or changed shape since.
    long _shownPicture;
    bool _mustDraw = true;
    int _drawn;
    double _statsAt;
    // Where the window opens, and the windowed place as it was last seen and last stored.
    readonly WindowPlace? _opening;
    WindowPlace? _seenPlace;
    double _seenAt;
    string _title = "";

    /// <summary>Called once when a window that got as far as its first scene closes.</summary>
    public event Action? Closed;

    /// <summary>A window that starts in the scene, drawing text with the drawer makeText gives; started runs once the scene is there.</summary>
    public GameWindowHost(StartOptions options, string startScene, Func<TextDrawer> makeText, Action started)
    {
        _started = started;
        _options = options;
        if (options.CheckFrames) _check = new FrameCheck();
        _startScene = startScene;
        _makeText = makeText;
        _graphics = new GraphicsDeviceManager(this)
        {
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = false,
        };
        int w, h;
        if (options.Window is { } size) (w, h) = (size.Width, size.Height);
        else
        {
            // The window as the player left it, where the monitors there are allow it.
            _opening = WindowMemory.Opening(WindowMemory.StoredPlace(), SdlDisplays.All(), DefaultSize());
            (w, h) = _opening is { } at ? (at.Width, at.Height) : DefaultSize();
        }
        _graphics.PreferredBackBufferWidth = w;
        _graphics.PreferredBackBufferHeight = h;
        Window.Title = _title = "Trelvo";
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        IsFixedTimeStep = true;
        ApplyFrameRate();
    }

    /// <summary>The first window's size, in the monitor's shape.</summary>
    static (int, int) DefaultSize()
    {
        int w = 1280, h = 1024;
        try
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            (w, h) = (mode.Width, mode.Height);
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException) { }
        return DefaultWindow.For(w, h);
    }

    protected override void Initialize()
    {
        Window.KeyDown += (_, e) =>
        {
            // Alt+Enter is the window's, as F11 is: the game never sees that Enter.
            if (e.Key == Keys.Enter && InputReader.AltHeld())
            {
                _input.SwallowEnter();
                _toggleFullScreen = true;
                return;
            }
            _input.KeyWentDown(e.Key);
            if (e.Key == Keys.F11) _toggleFullScreen = true;
        };
        Window.TextInput += (_, e) => _input.State.Typed.Append(e.Character);
        Window.ClientSizeChanged += (_, _) => UpdateLetterbox();
        Activated += (_, _) => SetPaused(false);
        Deactivated += (_, _) => SetPaused(true);
        if (!SdlEventWatch.Install()) Log.Info("Mouse presses are read once a frame (the window system's event hook is not available).");
        base.Initialize();
    }

    protected override void LoadContent()
    {
        _text = _makeText();
        // Labels that fit their text to their boxes measure it with the glyphs the window draws.
        TextMeasure.Use(_text);
        _drawer = new FrameDrawer(GraphicsDevice, _text);
        _kept = KeptPicture.For(GraphicsDevice, KeptPicture.RendererName(), _options.WholeFrames);
        if (_opening is { } at) Window.Position = new Point(at.X, at.Y);
        UpdateLetterbox();
        if (_options.FullScreen || (_options.Window == null && WindowMemory.StoredFullScreen())) SetFullScreen(true);
        Platform.ScreenCapturer = file => _pendingCapture = file;
        Scenes.LoadNow(_startScene);
        _started();
        _clock.Start();
        // The time spent loading is not game time for the fixed step to catch up on.
        ResetElapsedTime();
        // Nor does the first frame wait a step's time after it (MonoGame runs one update before its
        // loop, whose first turn would sleep a step): the start screen is ready, so the first frame is
        // drawn at once, and the fixed step begins after it.
        IsFixedTimeStep = false;
    }

    /// <summary>
    /// Full screen is a borderless window covering the monitor: it needs no mode switch and works the
    /// same with or without a window manager, which a system full-screen request does not.
    /// </summary>
    void SetFullScreen(bool on)
    {
        if (on == _fullScreen) return;
        _fullScreen = on;
        if (on)
        {
            _windowedBounds = Window.ClientBounds;
            var monitor = MonitorOf(_windowedBounds);
            Window.IsBorderless = true;
            Window.Position = new Point(monitor.X, monitor.Y);
            _graphics.PreferredBackBufferWidth = monitor.Width;
            _graphics.PreferredBackBufferHeight = monitor.Height;
        }
        else
        {
            Window.IsBorderless = false;
            _graphics.PreferredBackBufferWidth = _windowedBounds.Width;
            _graphics.PreferredBackBufferHeight = _windowedBounds.Height;
        }
        _graphics.ApplyChanges();
        if (!on) Window.Position = _windowedBounds.Location;
        UpdateLetterbox();
    }

    /// <summary>The monitor a window stands on most (the main one when SDL cannot say).</summary>
    static WindowPlace MonitorOf(Rectangle window)
    {
        var place = new WindowPlace(window.X, window.Y, window.Width, window.Height);
        var monitors = SdlDisplays.All();
        if (monitors.Count == 0)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            return new WindowPlace(0, 0, mode.Width, mode.Height);
        }
        return monitors.MaxBy(m => place.Overlap(m) is var (w, h) ? (long)w * h : 0);
    }

    // The windowed place is stored once it has stood still a moment (a drag or a resize is many
    // changes), and the full-screen state when it changes; closing stores both.
    void RememberPlace(bool now)
    {
        if (!_drawnOnce) return;
        if (!_fullScreen)
        {
            var b = Window.ClientBounds;
            var place = new WindowPlace(b.X, b.Y, b.Width, b.Height);
            if (place != _seenPlace)
            {
                _seenPlace = place;
                _seenAt = Time.RealTimeSinceStartup;
            }
        }
        if (_seenPlace is not { } seen) return;
        if (now || Time.RealTimeSinceStartup - _seenAt >= WindowMemory.SettleSeconds) WindowMemory.Store(seen, _fullScreen);
    }

    void UpdateLetterbox()
    {
        var pp = GraphicsDevice.PresentationParameters;
        Screen.SetWindowSize(pp.BackBufferWidth, pp.BackBufferHeight);
        _box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        TouchPanel.DisplayWidth = pp.BackBufferWidth;
        TouchPanel.DisplayHeight = pp.BackBufferHeight;
        _mustDraw = true;
        _kept?.Forget();
    }

    protected override void Update(GameTime gameTime)
    {
        // MonoGame's own update before its loop is the first; the loop's first turn, which draws, the second.
        if (_frames >= 1) IsFixedTimeStep = true;
        float seconds = (float)_clock.Elapsed.TotalSeconds;
        _clock.Restart();
        if (_toggleFullScreen)
        {
            _toggleFullScreen = false;
            SetFullScreen(!_fullScreen);
        }

        var client = Window.ClientBounds;
        var pp = GraphicsDevice.PresentationParameters;
        _input.Read(_box,
            client.Width > 0 ? pp.BackBufferWidth / (float)client.Width : 1f,
            client.Height > 0 ? pp.BackBufferHeight / (float)client.Height : 1f);
        Engine.Step(seconds, _input.State);
        _input.State.EndFrame();
        ShowCursor(Pointer.Cursor);
        _frames++;
        if (_frames == StoredFontGuard.FramesToTrust) StoredFontGuard.Passed();
        ApplyFrameRate();

        if (_options.ScreenshotAfter is { } after && !_screenshotAsked && Time.RealTimeSinceStartup >= after)
        {
            _screenshotAsked = true;
            _quitAfterCapture = true;
            Platform.CaptureScreen(_options.ScreenshotFile!);
        }
        if (SdlEventWatch.TakeExposed())
        {
            _mustDraw = true;
            _kept?.Forget();
        }
        RememberPlace(now: false);
        if (Platform.WindowTitle is { } title && title != _title) Window.Title = _title = title;
        if (_options.FrameStats is { } stats && Time.RealTimeSinceStartup >= _statsAt)
        {
            _statsAt = Time.RealTimeSinceStartup + 1.0;
            WriteFrameStats(stats);
        }
        // Quitting after a number of frames waits for the first drawn one: a loaded machine may run several updates before it.
        if (Platform.QuitRequested || (_options.Frames is { } n && _frames >= n && _pendingCapture == null && _drawnOnce)) Exit();
        base.Update(gameTime);
    }

    /// <summary>
    /// A frame whose picture is the one already on the screen is neither drawn nor presented; the
    /// updates go on at their rate. A picture lost to the window system, a new window shape or a
    /// screenshot asked for draws again.
    /// </summary>
    protected override bool BeginDraw()
    {
        if (!_mustDraw && _pendingCapture == null && Engine.Frame.Picture == _shownPicture) return false;
        return base.BeginDraw();
    }

    void WriteFrameStats(string file)
    {
        try
        {
            var temp = file + ".tmp";
            File.WriteAllText(temp, $"updates {_frames} drawn {_drawn}\n");
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The frame counts could not be written to {file}: {e.Message}");
            _statsAt = double.MaxValue;
        }
    }

    PointerCursor _cursor;

    void ShowCursor(PointerCursor cursor)
    {
        if (cursor == _cursor) return;
        _cursor = cursor;
        Microsoft.Xna.Framework.Input.Mouse.SetCursor(cursor == PointerCursor.Hand
            ? Microsoft.Xna.Framework.Input.MouseCursor.Hand
            : Microsoft.Xna.Framework.Input.MouseCursor.Arrow);
    }

    void ApplyFrameRate()
    {
        int fps = Time.TargetFrameRate > 0 ? Time.TargetFrameRate : 60;
        if (fps == _frameRate) return;
        _frameRate = fps;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / fps);
    }

    protected override void Draw(GameTime gameTime)
    {
        // Where the window still holds the frame before, only what changed since is drawn again.
        var changed = Engine.Frame.TakeChanged();
        if (_mustDraw || _kept == null || !_kept.CanDrawPart()) changed = ChangedArea.All;
        _drawer?.Draw(Engine.Frame, _box, changed);
        if (_check != null && _drawer != null && !changed.Whole) _check.Check(GraphicsDevice, () => _drawer.Draw(Engine.Frame, _box), changed);
        // Not on the first frame: reading it back would wait for its drawing before it is presented.
        if (_drawnOnce) _kept?.Drawn(changed.Whole);
        _shownPicture = Engine.Frame.Picture;
        _mustDraw = false;
        _drawn++;
        if (!_drawnOnce) { _drawnOnce = true; Log.Info($"First frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the process started."); }
        if (_pendingCapture is { } file)
        {
            _pendingCapture = null;
            ScreenCapture.Save(GraphicsDevice, file);
            if (_quitAfterCapture) Exit();
        }
        base.Draw(gameTime);
    }

    void SetPaused(bool paused)
    {
        // Only real changes reach the game: the first activation of a new window is not a return from the background.
        if (paused == _paused) return;
        _paused = paused;
        Engine.Pause(paused);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        ShutDown();
        base.OnExiting(sender, args);
    }

    void ShutDown()
    {
        if (_shutDown) return;
        _shutDown = true;
        RememberPlace(now: true);
        _check?.Report();
        SdlEventWatch.Uninstall();
        if (_clock.IsRunning) Closed?.Invoke();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            ShutDown();
            _drawer?.Dispose();
            _text?.Dispose();
            StoredFontGuard.Passed();
        }
        base.Dispose(disposing);
    }
}
