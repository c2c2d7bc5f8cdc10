using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Trelvo.Desktop.Window;

using Trelvo.Engine;

/// <summary>Saves the back buffer of a drawn frame to a PNG, or a JPEG when the file's name ends in .jpg or .jpeg.</summary>
static class ScreenCapture
{
    /// <summary>Writes what the frame drew; a file that cannot be written gives a log line, not a crash.</summary>
    public static bool Save(GraphicsDevice device, string file)
    {
        int w = device.PresentationParameters.BackBufferWidth;
        int h = device.PresentationParameters.BackBufferHeight;
        var pixels = new Color[w * h];
        device.GetBackBufferData(pixels);
        // The screen is opaque whatever blending left in the alpha channel.
        for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        try
        {
            var full = Path.GetFullPath(file);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var texture = new Texture2D(device, w, h);
            texture.SetData(pixels);
            using var stream = File.Create(full);
            var ext = Path.GetExtension(full).ToLowerInvariant();
            if (ext is ".jpg" or ".jpeg") texture.SaveAsJpeg(stream, w, h);
            else texture.SaveAsPng(stream, w, h);
            Log.Info($"Screenshot saved: {full} ({w}x{h})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"The screenshot '{file}' could not be saved: {e.Message}");
            return false;
        }
    }
}
