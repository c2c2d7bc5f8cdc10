namespace Trelvo.Game;

/// <summary>
/// The pair colours in colour-id order, as 8-bit sRGB: the one list both the game and the art tool read
/// (the art tool compiles this file in), so the marks are inked for the colours the dots are drawn in.
/// </summary>
/// <remarks>
/// Any two are at least 30 apart in CIEDE2000 and each at least 25 from the board's slate, the dots' light
/// rim carrying them the rest of the way: no search found sixteen sRGB colours 30 apart that also keep 30
/// from a dark board (docs/colours.md). The first eight are the game's first colours, a little retuned; the colours that
/// replace black, rose, peach and sage keep the darkest and the warm light places of the palette.
/// </remarks>
public static class PairColours
{
    /// <summary>Every pair colour; entry k is colour id k + 1.</summary>
    public static IReadOnlyList<(string Name, byte R, byte G, byte B)> All { get; } =
    [
        ("red", 0xdd, 0x00, 0x27),
        ("blue", 0x00, 0x5a, 0xff),
        ("magenta", 0xff, 0x34, 0xff),
        ("cyan", 0x00, 0xff, 0xf2),
        ("green", 0x00, 0xff, 0x00),
        ("yellow", 0xff, 0xdc, 0x00),
        ("grey", 0x89, 0x85, 0x8a),
        ("white", 0xff, 0xfc, 0xfd),
        ("umber", 0x41, 0x0e, 0x00),
        ("orange", 0xff, 0x84, 0x00),
        ("ochre", 0x7e, 0x5b, 0x00),
        ("olive", 0x34, 0x8a, 0x00),
        ("teal", 0x00, 0x75, 0x78),
        ("sky", 0x06, 0xb4, 0xff),
        ("plum", 0x96, 0x00, 0x74),
        ("forest", 0x11, 0x2a, 0x00),
    ];
}
