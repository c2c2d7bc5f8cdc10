using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Vector3 = System.Numerics.Vector3;
using Microsoft.Xna.Framework.Graphics;
using Trelvo.Desktop.Text;
using Trelvo.Desktop.Window;
using Trelvo.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Trelvo.Bench.Desktop;

/// <summary>
/// One frame of the engine drawing N sprites through the window's drawer (step, draw list, batch,
/// present) against a bare MonoGame loop drawing the same N textured quads. Needs an X display
/// (run under xvfb-run); the engine's frame should cost at most 1.2 times the bare one at N = 500.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(5)]
[IterationCount(15)]
public class DrawBenchmarks
{
    const int Width = 450;
    const int Height = 800;

    [Params(500, 2000)]
    public int N;

    BenchGame? _game;
    GraphicsDevice? _device;
    SpriteBatch? _batch;
    Texture2D? _texture;
    FrameDrawer? _drawer;
    TextDrawer? _text;
    string _resources = "";
    readonly InputState _input = new();
    Letterbox _box;
    XnaRectangle[] _places = [];

    sealed class BenchGame : Microsoft.Xna.Framework.Game
    {
        public BenchGame()
        {
            _ = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = Width,
                PreferredBackBufferHeight = Height,
                SynchronizeWithVerticalRetrace = false,
            };
            IsFixedTimeStep = false;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _game.RunOneFrame();
        _device = _game.GraphicsDevice;
        _batch = new SpriteBatch(_device);

        _resources = Directory.CreateTempSubdirectory("trelvo-bench-").FullName;
        Directory.CreateDirectory(Path.Combine(_resources, "bench"));
        var pixels = Enumerable.Range(0, 32 * 32).Select(i => new XnaColor((byte)(i * 7), (byte)(i / 4), (byte)200, (byte)255)).ToArray();
        using (var t = new Texture2D(_device, 32, 32))
        {
            t.SetData(pixels);
            using var file = File.Create(Path.Combine(_resources, "bench", "tile.png"));
            t.SaveAsPng(file, 32, 32);
        }
        using (var file = File.OpenRead(Path.Combine(_resources, "bench", "tile.png")))
            _texture = Texture2D.FromStream(_device, file, DefaultColorProcessors.PremultiplyAlpha);

        Trelvo.Engine.Engine.Start(new EngineOptions { ResourcesRoot = _resources, LogToConsole = false });
        Scenes.Register("Bench", _ =>
        {
            var cam = new SceneObject("camera") { LocalPosition = new Vector3(360, 640, -10) };
            cam.AddComponent<Camera>(c => c.OrthographicSize = 640);
            var sprite = Resources.LoadSprite("bench/tile")!.With(pixelsPerUnit: 1f);
            for (int i = 0; i < N; i++)
            {
                var o = new SceneObject("s" + i) { LocalPosition = new Vector3(20 + i * 37 % 680, 20 + i * 53 % 1240, 0) };
                o.AddComponent<SpriteView>(r => r.Sprite = sprite);
            }
        });
        Scenes.LoadNow("Bench");
        _text = new TextDrawer([]);
        _drawer = new FrameDrawer(_device, _text);
        _box = Letterbox.Fit(Width, Height);
        _places = Enumerable.Range(0, N).Select(i => new XnaRectangle(4 + i * 37 % 680, 4 + i * 53 % 1240, 32, 32)).ToArray();
    }

    [Benchmark(Baseline = true)]
    public void BareMonoGame()
    {
        _device!.Clear(XnaColor.Black);
        var m = _box.Transform;
        _batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            RasterizerState.CullNone, null, new Matrix(m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44));
        for (int i = 0; i < _places.Length; i++) _batch.Draw(_texture, _places[i], XnaColor.White);
        _batch.End();
        _device.Present();
    }

    [Benchmark]
    public void EngineFrame()
    {
        Trelvo.Engine.Engine.Step(1f / 60f, _input);
        _drawer!.Draw(Trelvo.Engine.Engine.Frame, _box);
        _device!.Present();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _drawer?.Dispose();
        _text?.Dispose();
        _texture?.Dispose();
        _batch?.Dispose();
        _game?.Dispose();
        Trelvo.Engine.Engine.Reset();
        Directory.Delete(_resources, recursive: true);
    }
}
