using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Keeps a level button's number readable on its face and hides it behind the padlock.</summary>
public sealed class LevelButtonLook : Component
{
    /// <summary>The face whose colour tells solved (white) from open (grey).</summary>
    public UiImage? face;

    /// <summary>The level number.</summary>
    public UiText? label;

    /// <summary>The padlock image.</summary>
    public UiImage? padlock;

    /// <summary>The mark shown on solved levels.</summary>
    public UiImage? solvedMark;

    /// <summary>The star shown on levels once solved perfectly.</summary>
    public UiImage? perfectMark;

    int _level = -1;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (face == null || label == null) return;
        bool locked = padlock is { Enabled: true };
        bool solved = !locked && face.Color.R > 0.75f;
        label.Enabled = !locked;
        label.Color = solved ? UiStyle.Text : UiStyle.OnAccent;
        if (solvedMark != null) solvedMark.Enabled = solved;
        if (perfectMark != null) perfectMark.Enabled = solved && Progress.WasPerfect(GameData.difficulty, Level());
    }

    // Level buttons are named "level" + their number from 1.
    int Level()
    {
        var name = Object.Name;
        if (_level < 0 && name.StartsWith("level", StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(5), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number))
            _level = number - 1;
        return _level;
    }
}
