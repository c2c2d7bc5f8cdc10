using System.Numerics;
using System.Text;
using Trelvo.Engine;
using Trelvo.Levels;

namespace Trelvo.Game;

/// <summary>
/// The card that shares a puzzle: it copies the puzzle's code to the clipboard as it opens and shows
/// the code in groups of four, to read aloud or copy by hand where there is no clipboard. A press on
/// the code, the Copy button or Ctrl+C copies it again; Close takes the card down, and so does the
/// back key, which each screen's back handler offers the card first (<see cref="CloseAny"/>): the card
/// that is open stands in the session's screens while it is up.
/// </summary>
public sealed class ShareCard : Component
{
    /// <summary>The name of the card's object under its screen's panel.</summary>
    public const string ObjectName = "shareCard";

    /// <summary>The session.</summary>
    public GameSession session = null!;

    /// <summary>The code, grouped.</summary>
    public UiText? codeText;

    /// <summary>Whether the code is on the clipboard, or how to copy it.</summary>
    public UiText? status;

    /// <summary>The copy button, off where there is no clipboard.</summary>
    public UiButton? copyButton;

    string _code = "";
    bool _opened;

    /// <summary>The code shown.</summary>
    public string Code => _code;

    /// <summary>Whether the card is up.</summary>
    public bool IsOpen => Object.ActiveSelf;

    /// <summary>Opens the card over a screen's panel for a level's code, making the card on first use.</summary>
    public static ShareCard Show(SceneObject panel, GameSession session, Level level)
    {
        var card = panel.FindChild(ObjectName)?.GetComponent<ShareCard>() ?? Build(panel, session);
        card.Open(PuzzleCode.Encode(level));
        return card;
    }

    /// <summary>The code in groups of four letters, as the card shows it; spaces are skipped when a code is read.</summary>
    public static string Grouped(string code)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < code.Length; i++)
        {
            if (i > 0 && i % 4 == 0) sb.Append(' ');
            sb.Append(code[i]);
        }
        return sb.ToString();
    }

    /// <summary>Shows a code and puts it on the clipboard.</summary>
    public void Open(string code)
    {
        _code = code;
        _opened = true;
        Object.SetActive(true);
        session.Screens.Up(this);
        if (codeText != null) codeText.Text = Grouped(code);
        Copy(quiet: true);
    }

    /// <summary>Puts the code on the clipboard again.</summary>
    public void CopyAgain() => Copy(quiet: false);

    /// <summary>Takes the card down.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        session.Audio.playSfx("click");
        Object.SetActive(false);
    }

    /// <summary>Closes the session's share card if one is open, for a back key: true when there was one.</summary>
    public static bool CloseAny(GameSession session)
    {
        if (session.Screens.Share is not { IsGone: false, IsOpen: true } card) return false;
        card.Close();
        return true;
    }

    /// <inheritdoc />
    protected override void OnDisable() => session.Screens.Gone(this);

    /// <inheritdoc />
    protected override void Update()
    {
        // The key that opened the card is not the one that copies again.
        if (_opened)
        {
            _opened = false;
            return;
        }
        if (KeyChords.Control && Input.GetKeyDown(Key.C)) CopyAgain();
    }

    void Copy(bool quiet)
    {
        if (!quiet) session.Audio.playSfx("click");
        bool copied = Clipboard.Copy(_code);
        copyButton?.Object.SetActive(Clipboard.IsAvailable);
        if (status != null) TextLocalizer.Show(status, copied ? "codeCopied" : "codeByHand");
    }

    static ShareCard Build(SceneObject panel, GameSession session)
    {
        var holder = UiKit.Node(panel, ObjectName, Vector2.Zero);
        UiKit.Dim(holder);
        var card = UiKit.Panel(holder, "bg", Vector2.Zero, new Vector2(600f, 560f));
        var component = holder.AddComponent<ShareCard>(c => c.session = session);
        var title = UiKit.Label(card.Object, "lb_title", Vector2.Zero, new Vector2(540f, 64f), "", UiStyle.Heading);
        TextLocalizer.Add(title.Object, "shareTitle");
        // The code on a flat box that copies it when pressed.
        var box = UiKit.Button(card.Object, "btnCode", Vector2.Zero, new Vector2(540f, 170f), "", component.CopyAgain, ButtonKind.Secondary, null, UiStyle.Heading);
        var code = UiKit.TextOf(box)!;
        code.Wrap = true;
        component.codeText = code;
        var status = UiKit.Label(card.Object, "lb_status", Vector2.Zero, new Vector2(540f, 80f), "", UiStyle.Small, UiStyle.TextMuted);
        status.Wrap = true;
        component.status = status;
        var copy = GamePanels.Localized(UiKit.Button(card.Object, "btnCopy", Vector2.Zero, new Vector2(250f, 88f), "", component.CopyAgain, ButtonKind.Primary, "icon_share"), "copy", UiStyle.Label);
        component.copyButton = copy;
        var close = GamePanels.Localized(UiKit.Button(card.Object, "btnClose", Vector2.Zero, new Vector2(250f, 88f), "", component.Close, ButtonKind.Secondary), "close", UiStyle.Label);
        Layout.Add(card.Object, s =>
        {
            var size = s.IsLandscape ? new Vector2(860f, 460f) : new Vector2(600f, 580f);
            card.Place(s.Centre, size);
            title.Object.Place(new Vector2(0f, size.Y / 2f - 60f));
            box.GetComponent<UiImage>()!.Place(new Vector2(0f, s.IsLandscape ? 70f : 90f), new Vector2(size.X - 60f, s.IsLandscape ? 130f : 180f));
            code.Place(Vector2.Zero, new Vector2(size.X - 100f, s.IsLandscape ? 120f : 170f));
            status.Place(new Vector2(0f, s.IsLandscape ? -60f : -70f), new Vector2(size.X - 60f, 80f));
            copy.Object.Place(new Vector2(-140f, -size.Y / 2f + 70f));
            close.Object.Place(new Vector2(140f, -size.Y / 2f + 70f));
            GameScene.FitLabel(copy);
        });
        holder.SetActive(false);
        return component;
    }
}

/// <summary>The player's words for what is wrong with a code, in the chosen language.</summary>
public static class CodeText
{
    /// <summary>"This code is damaged: " and the reason, as the string tables say it.</summary>
    public static string Damage(CodeDamage damage)
    {
        var reason = damage.Fault switch
        {
            CodeFault.Empty => Localization.Get("codeEmpty"),
            CodeFault.TooLong => Localization.Get("codeTooLong"),
            CodeFault.Letter => Localization.Format("codeLetter", damage.Letter, damage.Value),
            CodeFault.Version => Localization.Format("codeVersion", damage.Letter),
            CodeFault.TooShort => Localization.Get("codeTooShort"),
            CodeFault.Length => Localization.Format("codeLength", damage.Value, damage.Limit),
            CodeFault.Checksum => Localization.Get("codeChecksum"),
            CodeFault.Size => Localization.Format("codeSize", damage.Value, damage.Limit),
            CodeFault.Pairs => Localization.Format("codePairs", damage.Value, damage.Limit),
            _ => Localization.Get("codeRange"),
        };
        return Localization.Format("codeDamaged", reason);
    }
}
