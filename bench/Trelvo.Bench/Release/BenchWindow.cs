using Trelvo.Desktop.Text;
using Trelvo.Desktop.Window;
using GameTime = Microsoft.Xna.Framework.GameTime;
using GraphicsDeviceManager = Microsoft.Xna.Framework.GraphicsDeviceManager;

namespace Trelvo.Bench.Release;

/// <summary>A window the size the game opens on a 1024-pixel-high screen, drawn by the desktop's frame drawer.</summary>
sealed class BenchWindow : Microsoft.Xna.Framework.Game
{
    readonly Action _step;
    FrameDrawer? _drawer;
    TextDrawer? _text;
    Letterbox _box;

    /// <summary>Whether a frame steps the engine before drawing; off, it draws the last frame again.</summary>
    public bool StepEngine = true;

    /// <summary>Fails with how to get a display when there is none.</summary>
    public static void RequireDisplay(string benchmark)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException($"{benchmark} needs a display: run under xvfb-run -a -s \"-screen 0 1280x1024x24\" with SDL_VIDEODRIVER=x11.");
    }

    /// <summary>Draws and presents the engine's last frame without stepping it.</summary>
    public void DrawLastFrame()
    {
        StepEngine = false;
        RunOneFrame();
    }

    public BenchWindow(Action step)
    {
        _step = step;
        // A portrait window 1024 pixels tall's worth, as the benchmark has always measured.
        var (w, h) = DefaultWindow.For(1024, 1024);
        _ = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = false,
            PreferredBackBufferWidth = w,
            PreferredBackBufferHeight = h,
        };
        // Unpaced and never asleep: RunOneFrame is the loop, and it pumps no focus events.
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
    }

    protected override void LoadContent()
    {
        _text = new TextDrawer(FontFiles.Find(null, null));
        _drawer = new FrameDrawer(GraphicsDevice, _text);
        var pp = GraphicsDevice.PresentationParameters;
        _box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        Trelvo.Engine.Screen.SetWindowSize(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    protected override void Update(GameTime gameTime)
    {
        if (StepEngine) _step();
    }

    protected override void Draw(GameTime gameTime) => _drawer?.Draw(Trelvo.Engine.Engine.Frame, _box);

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _drawer?.Dispose();
            _text?.Dispose();
        }
        base.Dispose(disposing);
    }
}
