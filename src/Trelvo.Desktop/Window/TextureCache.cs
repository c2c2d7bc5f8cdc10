/*
 * Get loads a sprite's image on the first request for its path and answers later ones from the
 * dictionary. Load reports failures in the log and returns null. The cache owns the textures, so
 * callers must not dispose them.
 */
using Microsoft.Xna.Framework.Graphics;

namespace Trelvo.Desktop.Window;

using Trelvo.Engine;

/// <summary>Textures of the resource sprites, loaded once by path with their alpha premultiplied.</summary>
sealed class TextureCache(GraphicsDevice device) : IDisposable
{
    readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    /// <summary>The texture of a sprite, or none when its file cannot be read (reported once).</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite.Path, out var t)) return t;
        t = Load(sprite.Path);
        // A null is stored too, so a failed path is neither read nor logged again until Dispose
        // empties the dictionary.
        _textures[sprite.Path] = t;
        return t;
    }

    Texture2D? Load(string path)
    {
        var file = Resources.FileFor(path, ".png");
        if (file == null || !File.Exists(file))
        {
            Log.Warning($"The image of the sprite '{path}' was not found.");
            return null;
        }
        if (!PlainFile.TryRead(file, Resources.MaxAssetBytes, out var bytes, out var why))
        {
            Log.Warning($"The image of the sprite '{path}' could not be read: {why}");
            return null;
        }
        try
        {
            using var stream = new MemoryStream(bytes);
            // Colour is scaled by alpha: white at alpha 128 becomes about (128, 128, 128, 128),
            // which suits premultiplied blending such as BlendState.AlphaBlend.
            return Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Log.Warning($"The image of the sprite '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) t?.Dispose();
        // Emptying the dictionary keeps Get from returning disposed textures and makes a second
        // Dispose harmless.
        _textures.Clear();
    }
}
