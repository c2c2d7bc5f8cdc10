namespace Trelvo.Bench.Release;

/// <summary>The ten levels of <see cref="TenLevelsBenchmarks"/> with every frame also drawn in a real window, for the window's memory.</summary>
public class WindowTenLevelsBenchmarks : TenLevelsBenchmarks
{
    BenchWindow? _window;

    private protected override void Opened(PlayRig rig)
    {
        BenchWindow.RequireDisplay(nameof(WindowTenLevelsBenchmarks));
        // One window for the whole run: the process's peak is what a player's session reaches.
        _window ??= new BenchWindow(() => { });
        rig.AfterFrame += _window.DrawLastFrame;
    }
}
