using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Trelvo.Desktop.Text;

/// <summary>Turns font data into glyph sources: our built-in font for its marker, TrueType for anything else.</summary>
sealed class FontSourceLoader : IFontLoader
{
    readonly StbTrueTypeSharpLoader _trueType = new(new StbTrueTypeSharpSettings());

    /// <inheritdoc />
    public IFontSource Load(byte[] data) => BuiltInFont.IsMarker(data) ? new BuiltInFont() : _trueType.Load(data);
}
