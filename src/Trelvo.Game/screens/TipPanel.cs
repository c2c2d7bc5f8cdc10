using System.Globalization;
using Ad.Tool;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// The hint panel: its body "bg" slides in from the right to ask whether to use a hint. With none
/// left it counts down to the next free one instead (one hint 300 seconds after the last was spent)
/// and offers a video that earns a hint at once, unless ads are removed.
/// </summary>
public sealed class TipPanel : TogglePanel
{
    /// <summary>The session whose hints the panel spends.</summary>
    public GameSession session = null!;

    /// <summary>The play screen the panel refreshes after a hint or a refill.</summary>
    public MainScript? screen;

    /// <summary>Frames since the last refill check; the check runs on every 21st frame.</summary>
    public int n;

    /// <summary>The label "bg/lb_notip" shown when no hint is left.</summary>
    public UiText? lb_notip;

    /// <summary>The confirm button "bg/btnYes".</summary>
    public UiButton? btnYes;

    /// <summary>The cancel button "bg/btnNo".</summary>
    public UiButton? btnNo;

    /// <summary>The button "bg/btnVideo" that earns a hint by watching a video, offered when none is left.</summary>
    public UiButton? btnVideo;

    /// <summary>The button "bg/btnClose" that closes the panel when none is left.</summary>
    public UiButton? btnClose;

    /// <summary>World x of "bg" while shown.</summary>
    public const float ShownX = 0f;

    /// <summary>World x of "bg" while hidden: one screen to the right, off the screen.</summary>
    public static float HiddenX => Screen.Width;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        lb_notip = Object.FindChild("bg/lb_notip")?.GetComponentInChildren<UiText>(true);
        SetLabel(Object.FindChild("bg/tipTitle"), "askTip");
        SetLabel(Object.FindChild("bg/btnYes"), "btnyes");
        SetLabel(Object.FindChild("bg/btnNo"), "btnno");
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // The wait shown counts down live; the refill itself is checked on every 21st frame.
        if (isShowed || !canShow) ShowWait();
        if (n <= 19)
        {
            n++;
            return;
        }
        n = 0;
        var hints = session.Hints;
        // Before the first board the hints are not read yet; a refill then would overwrite the stored count.
        if (!hints.Loaded || hints.Left != 0) return;
        // Never wait on a moment that has not come: the full wait counts from now.
        if (HintClock.InFuture(hints.WaitStart)) hints.RestartWait();
        int remaining = HintClock.Remaining(hints.WaitStart);
        if (remaining <= 0)
        {
            remaining = 0;
            hints.Refill();
            screen?.refreshView();
            checkUI();
            Log.Info("startrefresh");
        }
        ShowWait();
    }

    // "Next free hint in 4:59", while none is left.
    void ShowWait()
    {
        var hints = session.Hints;
        if (lb_notip == null || !hints.Loaded || hints.Left != 0) return;
        var text = Localization.Format("nextHintIn", Clock(HintClock.Remaining(hints.WaitStart)));
        if (lb_notip.Text != text) lb_notip.Text = text;
    }

    /// <summary>Minutes and seconds of a wait.</summary>
    public static string Clock(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>
    /// While a hint is left: the question, the hints left, Yes and No. With none: the wait for the next
    /// free one, the video that earns one (not while ads are removed) and Close.
    /// </summary>
    public void checkUI()
    {
        btnYes = Object.FindChild("bg/btnYes")?.GetComponent<UiButton>();
        btnNo = Object.FindChild("bg/btnNo")?.GetComponent<UiButton>();
        btnVideo = Object.FindChild("bg/btnVideo")?.GetComponent<UiButton>();
        btnClose = Object.FindChild("bg/btnClose")?.GetComponent<UiButton>();
        int left = session.Hints.Left;
        bool any = left != 0;
        btnYes?.Object.SetActive(any);
        btnNo?.Object.SetActive(any);
        btnVideo?.Object.SetActive(!any && !AdManager.Instance.RewardSuppressed);
        btnClose?.Object.SetActive(!any);
        if (lb_notip != null) lb_notip.Enabled = !any;
        SetLabel(Object.FindChild("bg/tipTitle"), any ? "askTip" : "noHintsTitle");
        if (Object.FindChild("bg/lb_left")?.GetComponent<UiText>() is { } label)
        {
            label.Enabled = any;
            label.Text = Localization.Get("hintsLeft") + ": " + left.ToString(CultureInfo.InvariantCulture);
        }
        ShowWait();
    }

    /// <summary>
    /// The video button: the rewarded video plays, and once it has been watched to the end the hint it
    /// earned is used at once; with no video to be had the panel stays and says so.
    /// </summary>
    public void videoHandler()
    {
        if (!isShowed || screen == null) return;
        session.Audio.playSfx("click");
        screen.WatchVideo(EarnHint);
    }

    void EarnHint()
    {
        if (IsGone) return;
        session.Hints.Grant();
        screen?.refreshView();
        if (isShowed && canShow)
        {
            showOrHideTipPanel();
            showTip();
        }
        else checkUI();
    }

    /// <summary>The hint button: a click, then the panel opens or closes.</summary>
    public void showTipPanel()
    {
        session.Audio.playSfx("click");
        showOrHideTipPanel();
    }

    /// <summary>The confirm button: hides the panel and uses a hint.</summary>
    public void yesHandler()
    {
        if (!isShowed) return;
        session.Audio.playSfx("click");
        showOrHideTipPanel();
        showTip();
    }

    /// <summary>The cancel button: a click, then the panel closes.</summary>
    public void noHandler()
    {
        session.Audio.playSfx("click");
        showOrHideTipPanel();
    }

    /// <summary>The back key: closes the panel when it is shown; true when the panel had the key (shown or sliding).</summary>
    public bool BackKey()
    {
        if (IsGone || !Object.ActiveInHierarchy) return false;
        if (isShowed && canShow)
        {
            noHandler();
            return true;
        }
        return !canShow;
    }

    /// <summary>Slides the panel in (locking the play screen) or out; ignored while a slide runs.</summary>
    public void showOrHideTipPanel()
    {
        if (!canShow) return;
        Object.SetActive(true);
        session.Hints.ReloadWaitStart();
        var bg = BeginToggle();
        if (bg == null) return;
        if (isShowed)
        {
            Motion.Move(session, (s, e) => Tween.MoveX(bg, HiddenX, s, e), 1f, Ease.OutElastic).OnComplete(OnHideCompleted);
        }
        else
        {
            Motion.Move(session, (s, e) => Tween.MoveX(bg, ShownX, s, e), 1f, Ease.OutElastic).OnComplete(OnShowCompleted);
            session.Data.isLock = true;
            checkUI();
        }
    }

    /// <summary>Uses a hint when one is left and the board has a pair to reveal, then refreshes the play screen and checks for a solve.</summary>
    public void showTip()
    {
        var board = session.Play.Board;
        if (session.Hints.Left > 0 && HintReveal.Reveal(board)) session.Hints.Spend();
        screen?.refreshView();
        // A revealed last pair solves the level.
        board.CheckWin();
    }

    /// <summary>Marks the panel hidden and unlocks the play screen; the panel stays active so the refill check runs.</summary>
    public void OnHideCompleted()
    {
        MarkHidden();
        session.Data.isLock = false;
    }

    static void SetLabel(SceneObject? holder, string key)
    {
        // The panel stays enabled once opened, so its labels follow later language changes themselves.
        if (holder?.GetComponentInChildren<UiText>(true) is { } label) TextLocalizer.Show(label, key);
    }
}
