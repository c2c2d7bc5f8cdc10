using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// A window the size the game opens on a 1024-pixel-high screen that clears and presents, then
// reports its first drawn frame in the game's own words and timing, and quits after a few frames.
int frames = args.Length > 1 && args[0] == "--frames" && int.TryParse(args[1], out var n) ? n : 2;
using var game = new BareWindow(frames);
game.Run();

sealed class BareWindow : Game
{
    readonly int _frames;
    int _updates;
    bool _drawn;

    public BareWindow(int frames)
    {
        _frames = frames;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 489,
            PreferredBackBufferHeight = 870,
            SynchronizeWithVerticalRetrace = false,
        };
        Window.Title = "Bare window";
        IsFixedTimeStep = true;
    }

    protected override void Update(GameTime gameTime)
    {
        if (++_updates >= _frames) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
        if (_drawn) return;
        _drawn = true;
        Console.WriteLine($"First frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the process started.");
    }
}
