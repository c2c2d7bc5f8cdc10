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

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (face == null || label == null) return;
        bool locked = padlock is { Enabled: true };
        bool solved = !locked && face.Color.R > 0.75f;
        label.Enabled = !locked;
        label.Color = solved ? UiStyle.Text : UiStyle.OnAccent;
        if (solvedMark != null) solvedMark.Enabled = solved;
    }
}
