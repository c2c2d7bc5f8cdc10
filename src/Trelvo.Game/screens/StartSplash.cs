using Ad.Tool;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// The splash screen: starts the ad layer, fills the loading bar and hands over to the main menu.
/// Once the ad layer has reported, a click, a tap, Space, Enter or Escape fills the bar at once.
/// </summary>
public sealed class StartSplash : Component
{
    /// <summary>Seconds the loading bar takes to fill.</summary>
    public const float FillSeconds = 7f;

    /// <summary>Real seconds the splash waits for the ad layer before it goes on without ads.</summary>
    public const float AdWaitSeconds = 10f;

    /// <summary>The session the game runs in.</summary>
    public GameSession session = GameSession.Current;

    /// <summary>The loading bar, drawn by its fill amount.</summary>
    public UiImage? load;

    bool _filling;
    bool _finished;
    Tween? _fill;

    /// <summary>Whether the bar is filling, so a press may skip the rest of the wait.</summary>
    public bool CanSkip => _filling && !_finished;

    /// <inheritdoc />
    protected override void Start()
    {
        StartRoutine(StartAds());
        // A configuration that cannot be read never reports back; the player must not wait forever.
        StartRoutine(GiveUpOnAds());
    }

    /// <summary>The ad layer starts on the frame after the first: the splash is on screen before its work begins.</summary>
    IEnumerator<Wait> StartAds()
    {
        yield return Wait.NextFrame;
        AdManager.Instance.Init(0, false, OnAdsReady);
    }

    IEnumerator<Wait> GiveUpOnAds()
    {
        yield return Wait.RealSeconds(AdWaitSeconds);
        if (_filling) yield break;
        Log.Warning("The ad layer did not report within " + AdWaitSeconds + " s; starting without ads.");
        OnAdsReady();
    }

    void OnAdsReady()
    {
        if (_filling || IsGone || load == null) return;
        _filling = true;
        _fill = Tween.Fill(load, 1f, FillSeconds, Ease.OutQuad).OnComplete(Finish);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!CanSkip || !SkipAsked()) return;
        _fill?.Cancel();
        if (load != null) load.FillAmount = 1f;
        Finish();
    }

    // Before the ad layer has reported, a press changes nothing: the ads must be ready when the menu asks for its banner.
    static bool SkipAsked() =>
        Input.PointerPressed || Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape);

    void Finish()
    {
        if (_finished) return;
        _finished = true;
        Time.TargetFrameRate = 60;
        // The persistent music object holds a background load of the main menu; releasing it loads the scene once.
        musicScript.ActivateMainMenu(session);
    }
}
