using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// The play screen's buttons at the foot: retry, the hint, and a third place that holds "Skip level"
/// or what a screen puts there instead (Share, say). When nothing is shown in the third place (a solved
/// level, a time trial) the others close up to fill the row rather than leave a gap; the row is
/// arranged again whenever what it shows changes.
/// </summary>
public sealed class PlayButtonRow : Component
{
    /// <summary>Retry, the hint, and the skip button.</summary>
    public UiButton? retry, hint, skip;

    /// <summary>The buttons that may stand in the third place, skip first.</summary>
    public readonly List<UiButton> third = new();

    /// <summary>The play screen's arrangement, run again when the row changes.</summary>
    public Action<ScreenLayout>? arrange;

    UiButton? _shown;
    bool _arranged;

    /// <summary>The button shown in the third place now, if any.</summary>
    public UiButton? Third => third.FirstOrDefault(b => b.Object.ActiveSelf);

    /// <summary>Puts a button in the third place: placed and sized as skip is, its label stepping down with the row's.</summary>
    public void UseThirdPlace(UiButton button)
    {
        third.Add(button);
        if (skip != null && UiKit.TextOf(skip) is { FitGroup: { } group } skipLabel && UiKit.TextOf(button) is { } label)
        {
            label.FontSize = skipLabel.FontSize;
            group.Add(label);
        }
        _arranged = false;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var shown = Third;
        if (_arranged && shown == _shown) return;
        _arranged = true;
        _shown = shown;
        arrange?.Invoke(Layout.Current);
    }
}
