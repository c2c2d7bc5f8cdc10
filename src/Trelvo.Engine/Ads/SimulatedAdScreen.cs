using System.Numerics;

namespace Trelvo.Engine.Ads;

/// <summary>A full-screen placeholder ad: a title, an optional reward countdown and a close button that appears after a wait.</summary>
sealed class SimulatedAdScreen : Component
{
    UiText _info = null!;
    SceneObject _close = null!;
    Action? _onReward;
    Action? _onClosed;
    float _countdown, _closeAfter;

    /// <summary>Whether the reward has been given.</summary>
    public bool Rewarded { get; private set; }

    /// <summary>The close button, inactive until it may be used.</summary>
    public SceneObject CloseButton => _close;

    public void Build(string title, float countdown, float closeAfter, Action? onReward, Action onClosed)
    {
        _countdown = countdown;
        _closeAfter = closeAfter;
        _onReward = onReward;
        _onClosed = onClosed;
        // The backdrop catches the pointer so nothing of the game beneath can be pressed.
        var backdrop = Object.AddComponent<UiImage>(i => i.Color = Rgba.Hex("#1d2330"));
        Label("lb_adTitle", title, 56, new Vector2(0, 160));
        Label("lb_adNote", "Test ad", 30, new Vector2(0, 80));
        _info = Label("lb_adInfo", "", 40, new Vector2(0, -80));
        _close = new SceneObject("btnAdClose", Object);
        _close.AddComponent<UiImage>(i => { i.Size = new Vector2(120, 120); i.Color = Rgba.Hex("#e9ecf2"); });
        _close.AddComponent<UiButton>().AddListener(Close);
        var x = new SceneObject("lb_adClose", _close);
        x.AddComponent<UiText>(t => { t.Size = new Vector2(120, 120); t.Text = "X"; t.FontSize = 64; t.Color = Rgba.Hex("#1d2330"); });
        _close.SetActive(closeAfter <= 0);
        Layout.Add(Object, screen =>
        {
            Object.Place(screen.Centre);
            backdrop.Size = screen.Size;
            _close.Place(screen.Size / 2f - new Vector2(80, 80));
            foreach (var label in Object.GetComponentsInChildren<UiText>(true))
                if (label.Object.Parent == Object) label.Size = label.Size with { X = screen.Width - 80 };
        });
        StartRoutine(Run());
    }

    UiText Label(string name, string text, float size, Vector2 at)
    {
        var o = new SceneObject(name, Object) { LocalPosition = new Vector3(at, 0) };
        return o.AddComponent<UiText>(t => { t.Size = new Vector2(Screen.Width - 80, size * 1.5f); t.Text = text; t.FontSize = size; });
    }

    IEnumerator<Wait> Run()
    {
        // Real time: the game may stop its own clock while an ad covers it.
        double start = Time.RealTimeSinceStartup;
        while (true)
        {
            double elapsed = Time.RealTimeSinceStartup - start;
            if (!_close.ActiveSelf && elapsed >= _closeAfter) _close.SetActive(true);
            if (_onReward == null) _info.Text = _close.ActiveSelf ? "" : "Close in " + Math.Ceiling(_closeAfter - elapsed) + " s";
            if (_onReward != null)
            {
                if (!Rewarded && elapsed >= _countdown)
                {
                    Rewarded = true;
                    _info.Text = "Reward earned";
                    _onReward();
                }
                else if (!Rewarded)
                {
                    _info.Text = "Reward in " + Math.Ceiling(_countdown - elapsed) + " s";
                }
            }
            if (_close.ActiveSelf && (_onReward == null || Rewarded)) yield break;
            yield return Wait.NextFrame;
        }
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        // The device's back key closes a full-screen ad once it may be closed, as its button does.
        if (_close.ActiveSelf && Input.GetKeyDown(Key.Escape)) Close();
    }

    /// <summary>Closes the ad as the user's press on the button does.</summary>
    public void Close()
    {
        if (Object.IsDestroying) return;
        Object.Destroy();
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }

    /// <summary>Takes the ad away without any event (the ad object was destroyed).</summary>
    public void Remove()
    {
        _onClosed = null;
        if (!Object.IsDestroying) Object.Destroy();
    }
}
