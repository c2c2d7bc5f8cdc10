using System.Numerics;
using BenchmarkDotNet.Attributes;
using GameTime = Microsoft.Xna.Framework.GameTime;
using GraphicsDeviceManager = Microsoft.Xna.Framework.GraphicsDeviceManager;
using Trelvo.Desktop.Text;
using Trelvo.Desktop.Window;

namespace Trelvo.Bench.Release;

/// <summary>
/// The drag frame of <see cref="PlayFrameBenchmarks"/> in a real MonoGame window: the engine's step,
/// then the desktop's own frame drawer (sprite batch, text, present) into the default-sized window.
/// Needs a display; under Xvfb that is Mesa's software renderer, so the draw figure is a CPU figure.
/// The mouse is scripted, so the window's device reading (a handful of polls) is not in it.
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmarks
{
    PlayRig _rig = null!;
    BenchWindow _window = null!;
    Vector2[] _route = [];
    int _next;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("WindowFrameBenchmarks needs a display: run under xvfb-run -a -s \"-screen 0 1280x1024x24\" with SDL_VIDEODRIVER=x11.");
        _rig = new PlayRig();
        var path = PlayRig.Solutions().MaxBy(p => p.Length)!;
        _route = path[..^1].Concat(path[1..^2].Reverse()).ToArray();
        _window = new BenchWindow(() => _rig.Step());
        _window.RunOneFrame();
        _rig.Press(_route[0]);
        for (int i = 0; i < _route.Length * 2; i++) UpdateAndDraw();
        if (!PlayRig.Data.isHolding) throw new InvalidOperationException("The drag did not hold its path.");
    }

    /// <summary>One engine step with the pointer in the next cell, then the frame drawn and presented.</summary>
    [Benchmark]
    public void UpdateAndDraw()
    {
        _rig.Input.Mouse = _route[_next];
        _next = (_next + 1) % _route.Length;
        _window.StepEngine = true;
        _window.RunOneFrame();
    }

    /// <summary>The same frame drawn and presented again, without an engine step.</summary>
    [Benchmark]
    public void DrawOnly()
    {
        _window.StepEngine = false;
        _window.RunOneFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _window.Dispose();
        _rig.Dispose();
    }

    /// <summary>A window the size the game opens on a 1024-pixel-high screen, drawn by the desktop's frame drawer.</summary>
    sealed class BenchWindow : Microsoft.Xna.Framework.Game
    {
        readonly Action _step;
        FrameDrawer? _drawer;
        TextDrawer? _text;
        Letterbox _box;

        public bool StepEngine = true;

        public BenchWindow(Action step)
        {
            _step = step;
            int h = (int)(1024 * GameWindowHost.DefaultHeightShare);
            _ = new GraphicsDeviceManager(this)
            {
                SynchronizeWithVerticalRetrace = false,
                PreferredBackBufferWidth = h * Trelvo.Engine.Screen.Width / Trelvo.Engine.Screen.Height,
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
}
