using System.Numerics;
using Trelvo.Desktop.Input;
using Trelvo.Engine;

namespace Trelvo.Desktop.Tests.Input;

public sealed class GamepadKeysTests
{
    public static TheoryData<string, float, float, Key, Key> Sticks => new()
    {
        { "resting", 0f, 0f, Key.None, Key.None },
        { "a small lean is still the dead zone", 0.3f, 0.2f, Key.None, Key.None },
        { "leaning right", 0.8f, 0.1f, Key.None, Key.Right },
        { "leaning up (y up)", 0.1f, 0.9f, Key.None, Key.Up },
        { "leaning down-left, mostly down", -0.5f, -0.7f, Key.None, Key.Down },
        { "a held left survives a drop to the release line", -0.4f, 0f, Key.Left, Key.Left },
        { "a held left lets go below the release line", -0.3f, 0f, Key.Left, Key.None },
        { "a held left stays while the stick rolls towards up", -0.4f, 0.6f, Key.Left, Key.Left },
        { "a held left turns to right when the stick flips", 0.9f, 0f, Key.Left, Key.Right },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void Stick_GivesOneArrowWithADeadZoneAndNoFlickerAtTheEdge(string why, float x, float y, Key before, Key expected)
    {
        Assert.True(expected == GamepadKeys.StickKey(new Vector2(x, y), before), why);
    }
}

public sealed class GamepadButtonTests
{
    [Theory]
    [InlineData(Microsoft.Xna.Framework.Input.Buttons.DPadLeft, Key.Left)]
    [InlineData(Microsoft.Xna.Framework.Input.Buttons.DPadRight, Key.Right)]
    [InlineData(Microsoft.Xna.Framework.Input.Buttons.DPadUp, Key.Up)]
    [InlineData(Microsoft.Xna.Framework.Input.Buttons.DPadDown, Key.Down)]
    [InlineData(Microsoft.Xna.Framework.Input.Buttons.A, Key.Enter)]
    [InlineData(Microsoft.Xna.Framework.Input.Buttons.Start, Key.Enter)]
    [InlineData(Microsoft.Xna.Framework.Input.Buttons.B, Key.Escape)]
    [InlineData(Microsoft.Xna.Framework.Input.Buttons.X, Key.Backspace)]
    [InlineData(Microsoft.Xna.Framework.Input.Buttons.Y, Key.GamepadY)]
    [InlineData(Microsoft.Xna.Framework.Input.Buttons.LeftShoulder, Key.Tab)]
    [InlineData(Microsoft.Xna.Framework.Input.Buttons.RightShoulder, Key.Tab)]
    public void Button_HeldOnThePad_IsHeldAsItsKey(Microsoft.Xna.Framework.Input.Buttons button, Key key)
    {
        var state = new Microsoft.Xna.Framework.Input.GamePadState(
            Microsoft.Xna.Framework.Vector2.Zero, Microsoft.Xna.Framework.Vector2.Zero, 0f, 0f, button);
        var held = new HashSet<Key>();
        GamepadKeys.AddButtons(state, held);
        Assert.Equal(new[] { key }, held);
    }
}
