using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>What a level button shows about its level.</summary>
public enum LevelLook
{
    /// <summary>Not open yet: grey face and the padlock.</summary>
    Locked,
    /// <summary>The level to play next: the accent face.</summary>
    Next,
    /// <summary>Open but neither solved nor the next: a pale accent face.</summary>
    Open,
    /// <summary>Solved: a teal tint and the check mark in the bottom-right corner (the top-right is left free).</summary>
    Solved,
}

/// <summary>Gives a level button the face, number colour, padlock and mark of its state; every state sets all four.</summary>
public sealed class LevelButtonLook : Component
{
    /// <summary>Face of a locked level.</summary>
    public static readonly Rgba LockedFace = UiStyle.Inactive;

    /// <summary>Face of the level to play next.</summary>
    public static readonly Rgba NextFace = UiStyle.Accent;

    /// <summary>Face of an open level that is not the next one.</summary>
    public static readonly Rgba OpenFace = Rgba.Hex("#ffe1dd");

    /// <summary>Face of a solved level.</summary>
    public static readonly Rgba SolvedFace = Rgba.Hex("#c9efe9");

    /// <summary>The face.</summary>
    public UiImage? face;

    /// <summary>The level number.</summary>
    public UiText? label;

    /// <summary>The padlock image.</summary>
    public UiImage? padlock;

    /// <summary>The level number shown small under the padlock of a locked level.</summary>
    public UiText? lockedNumber;

    /// <summary>The mark shown on solved levels.</summary>
    public UiImage? solvedMark;

    /// <summary>The star shown on levels once solved perfectly, in the bottom-left corner.</summary>
    public UiImage? perfectMark;

    /// <summary>The state shown.</summary>
    public LevelLook look = LevelLook.Locked;

    /// <summary>Shows a state; a solved level once solved perfectly also shows the star.</summary>
    public void Show(LevelLook state, bool perfect = false)
    {
        look = state;
        if (face != null)
            face.Color = state switch
            {
                LevelLook.Next => NextFace,
                LevelLook.Open => OpenFace,
                LevelLook.Solved => SolvedFace,
                _ => LockedFace,
            };
        if (padlock != null) padlock.Enabled = state == LevelLook.Locked;
        if (lockedNumber != null) lockedNumber.Enabled = state == LevelLook.Locked;
        if (label != null)
        {
            label.Enabled = state != LevelLook.Locked;
            label.Color = state == LevelLook.Next ? UiStyle.OnAccent : UiStyle.Text;
        }
        if (solvedMark != null) solvedMark.Enabled = state == LevelLook.Solved;
        if (perfectMark != null) perfectMark.Enabled = state == LevelLook.Solved && perfect;
    }
}
