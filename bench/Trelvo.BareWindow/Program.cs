using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// A window of the size the game's first window takes on this monitor (or of --window WIDTHxHEIGHT) that
// clears and presents every frame at the game's 60 frames a second (with --sprite it also draws one
// textured quad through a sprite batch, as any game's first frame does), reports its first drawn
// frame in the game's own words and timing, and quits after a few frames (--frames 0: when closed).
//   BareWindow [--frames N] [--sprite] [--window WIDTHxHEIGHT]
int frames = 2;
bool sprite = false;
(int W, int H)? size = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out var n)) { frames = n; i++; }
    else if (args[i] == "--sprite") sprite = true;
    else if (args[i] == "--window" && i + 1 < args.Length && args[i + 1].Split('x') is [var w, var h]
             && int.TryParse(w, out int ww) && int.TryParse(h, out int hh)) { size = (ww, hh); i++; }
}
using var game = new BareWindow(frames, sprite, size);
game.Run();

sealed class BareWindow : Game
{
    readonly int _frames;
    readonly bool _sprite;
    SpriteBatch? _batch;
    Texture2D? _texture;
    int _updates;
    bool _drawn;

    public BareWindow(int frames, bool sprite, (int W, int H)? size)
    {
        _frames = frames;
        _sprite = sprite;
        var (width, height) = size ?? FirstWindow();
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = false,
        };
        Window.Title = "Bare window";
        IsFixedTimeStep = true;
    }

    // The game's first window (src/Trelvo.Desktop/Window/DefaultWindow.cs): on a landscape monitor the
    // largest 16:9 window inside 80 % of its width and height, on a portrait one a 9:16 window 85 % of
    // its height; the two then draw the same number of pixels.
    static (int, int) FirstWindow()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        int w = Math.Max(1, mode.Width), h = Math.Max(1, mode.Height);
        if (w > h)
        {
            int width = Math.Max(320, (int)MathF.Min(w * 0.8f, h * 0.8f * 1280 / 720));
            return (width, width * 720 / 1280);
        }
        int height = Math.Max(320, (int)(h * 0.85f));
        return (height * 720 / 1280, height);
    }

    protected override void LoadContent()
    {
        if (!_sprite) return;
        _batch = new SpriteBatch(GraphicsDevice);
        _texture = new Texture2D(GraphicsDevice, 64, 64);
        _texture.SetData(Enumerable.Range(0, 64 * 64).Select(i => new Color(i % 64 * 4, i / 64 * 4, 200)).ToArray());
    }

    protected override void Update(GameTime gameTime)
    {
        if (++_updates >= _frames && _frames > 0) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        if (_batch != null && _texture != null)
        {
            _batch.Begin();
            _batch.Draw(_texture, new Rectangle(100, 100, 256, 256), Color.White);
            _batch.End();
        }
        base.Draw(gameTime);
        if (_drawn) return;
        _drawn = true;
        Console.WriteLine($"First frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the process started.");
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _texture?.Dispose();
            _batch?.Dispose();
        }
        base.Dispose(disposing);
    }
}
