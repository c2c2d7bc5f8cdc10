/*
 * Checks how KeyMap.ToEngine turns window keys into engine keys, first on sample pairs and then in
 * a sweep over the whole Keys enum that looks for collisions.
 */
using Trelvo.Desktop.Input;
using Trelvo.Engine;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Trelvo.Desktop.Tests.Input;

public sealed class KeyMapTests
{
    /// <summary>
    /// Two window keys may share an engine key, as D7 and NumPad7 do, and one without a
    /// counterpart, such as F13, gives Key.None.
    /// </summary>
    [Theory]
    [InlineData(Keys.Escape, Key.Escape)]
    [InlineData(Keys.BrowserBack, Key.Escape)]
    [InlineData(Keys.Back, Key.Backspace)]
    [InlineData(Keys.Enter, Key.Enter)]
    [InlineData(Keys.A, Key.A)]
    [InlineData(Keys.Z, Key.Z)]
    [InlineData(Keys.D7, Key.D7)]
    [InlineData(Keys.NumPad7, Key.D7)]
    [InlineData(Keys.F1, Key.F1)]
    [InlineData(Keys.F11, Key.F11)]
    [InlineData(Keys.PageUp, Key.PageUp)]
    [InlineData(Keys.PageDown, Key.PageDown)]
    [InlineData(Keys.F12, Key.F12)]
    [InlineData(Keys.RightAlt, Key.RightAlt)]
    [InlineData(Keys.Down, Key.Down)]
    [InlineData(Keys.F13, Key.None)]
    [InlineData(Keys.OemPlus, Key.None)]
    public void Window_keys_map_to_engine_keys(Keys key, Key expected) => Assert.Equal(expected, KeyMap.ToEngine(key));

    [Fact]
    public void No_two_window_keys_but_the_back_keys_share_an_engine_key()
    {
        // Unmapped keys go first, since they would all collide on None.
        var mapped = Enum.GetValues<Keys>().Select(k => (k, e: KeyMap.ToEngine(k))).Where(p => p.e != Key.None)
            .Where(p => p.k is not (Keys.BrowserBack or >= Keys.NumPad0 and <= Keys.NumPad9)).ToList();

        Assert.Equal(mapped.Count, mapped.Select(p => p.e).Distinct().Count());
    }
}
