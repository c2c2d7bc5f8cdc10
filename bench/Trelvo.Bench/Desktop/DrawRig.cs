using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Trelvo.Desktop.Text;
using Trelvo.Desktop.Window;
using Trelvo.Engine;
using Vector3 = System.Numerics.Vector3;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Trelvo.Bench.Desktop;

/// <summary>
/// A real window with two ways of drawing N textured quads: the engine's frame (step, draw list,
/// the desktop's drawer, present) and a bare MonoGame loop (one sprite batch, present). Needs an
/// X display (run under xvfb-run).
/// </summary>
sealed class DrawRig : IDisposable
{
    const int Width = 450;
    const int Height = 800;

    readonly BenchGame _game;
    readonly GraphicsDevice _device;
    readonly SpriteBatch _batch;
    readonly Texture2D _texture;
    readonly FrameDrawer _drawer;
    readonly TextDrawer _text;
    readonly string _resources;
    readonly InputState _input = new();
    readonly Letterbox _box;
    XnaRectangle[] _places = [];
    SceneObject? _mover;
    float _x;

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

    public DrawRig()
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
        _text = new TextDrawer([]);
        _drawer = new FrameDrawer(_device, _text);
        _box = Letterbox.Fit(Width, Height);
    }

    /// <summary>Builds a scene of n sprites for the engine and the same n places for the bare loop.</summary>
    public void Load(int n)
    {
        Scenes.Register("Bench", _ =>
        {
            var cam = new SceneObject("camera") { LocalPosition = new Vector3(360, 640, -10) };
            cam.AddComponent<Camera>(c => c.OrthographicSize = 640);
            var sprite = Resources.LoadSprite("bench/tile")!.With(pixelsPerUnit: 1f);
            for (int i = 0; i < n; i++)
            {
                var o = new SceneObject("s" + i) { LocalPosition = new Vector3(20 + i * 37 % 680, 20 + i * 53 % 1240, 0) };
                o.AddComponent<SpriteView>(r => r.Sprite = sprite);
            }
        });
        Scenes.LoadNow("Bench");
        _mover = SceneObject.Find("s0");
        _places = Enumerable.Range(0, n).Select(i => new XnaRectangle(4 + i * 37 % 680, 4 + i * 53 % 1240, 32, 32)).ToArray();
        Trelvo.Engine.Engine.Step(1f / 60f, _input);
    }

    /// <summary>Clears, draws the n quads in one sprite batch and presents.</summary>
    public void BareFrame()
    {
        _device.Clear(XnaColor.Black);
        var m = _box.Transform;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            RasterizerState.CullNone, null, new Matrix(m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44));
        for (int i = 0; i < _places.Length; i++) _batch.Draw(_texture, _places[i], XnaColor.White);
        _batch.End();
        _device.Present();
    }

    /// <summary>One engine frame (nothing in the scene changes), drawn by the desktop's drawer and presented.</summary>
    public void EngineFrame()
    {
        Trelvo.Engine.Engine.Step(1f / 60f, _input);
        _drawer.Draw(Trelvo.Engine.Engine.Frame, _box);
        _device.Present();
    }

    /// <summary>The engine frame with one sprite moving, so the draw list is rebuilt and sorted every frame.</summary>
    public void EngineFrameOneMoving()
    {
        _x = _x > 100f ? 0f : _x + 1f;
        _mover!.LocalPosition = new Vector3(20 + _x, 20, 0);
        EngineFrame();
    }

    public void Dispose()
    {
        _drawer.Dispose();
        _text.Dispose();
        _texture.Dispose();
        _batch.Dispose();
        _game.Dispose();
        Trelvo.Engine.Engine.Reset();
        Directory.Delete(_resources, recursive: true);
    }
}
