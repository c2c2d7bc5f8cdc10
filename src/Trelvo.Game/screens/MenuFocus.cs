using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// Walks the menus with the keyboard or a gamepad: the arrows move a focus ring to the nearest button
/// in that direction, Tab and Shift+Tab step through them in reading order, Enter or Space presses
/// the focused one exactly as a click does. Only buttons the pointer could press right now take
/// focus: visible, active, interactable, on the screen and not covered (an open panel keeps focus
/// inside itself). Nothing moves or fires while a slide, fade or panel animation runs. On the play
/// screen the keys stay with the board unless a panel covers it. Banner ads never take focus. The
/// pointer hides the ring.
/// </summary>
public sealed class MenuFocus : Component
{
    /// <summary>How far outside a button's edge the ring is drawn, in pixels.</summary>
    public const float RingMargin = 10f;

    // The ads layer's parent of banner views.
    const string BannerLayer = "Banners";

    /// <summary>The session whose screens the walker serves; the current one unless the builder hands another.</summary>
    public GameSession session = GameSession.Current;

    readonly List<UiButton> _candidates = new();
    UiButton? _focused;
    bool _shown;
    UiImage? _ring;

    /// <summary>The button the ring is on now, if it is shown.</summary>
    public UiButton? Focused { get; private set; }

    /// <summary>Whether the focus ring is in use: shown on a button.</summary>
    public bool RingShown => _shown && Focused != null;

    /// <summary>Puts the focus walker on a scene's root; several scenes may carry one, and the first alive does the work.</summary>
    public static MenuFocus Add(SceneObject root, GameSession session) => root.AddComponent<MenuFocus>(f => f.session = session);

    /// <inheritdoc />
    protected override void Update()
    {
        var screens = session.Screens;
        if (screens.Focus == null || screens.Focus.IsGone || !screens.Focus.IsRunning) screens.Focus = this;
        if (screens.Focus != this) return;

        if (Input.PointerPressed || Input.MouseDelta != Vector2.Zero) _shown = false;
        if (Locked() || BoardInFront())
        {
            ShowRing(null);
            return;
        }

        bool tab = Input.GetKeyDown(Key.Tab);
        bool press = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space);
        var move = Direction();
        // With the ring not in use, Left and Right turn the level pages instead.
        if (move.Y == 0f && move.X != 0f && session.Screens.LevelSelect is { PagesTakeArrows: true }) move = Vector2.Zero;
        bool key = tab || press || move != Vector2.Zero;

        if (_focused != null && !IsFocusable(_focused)) _focused = null;
        if (key || (_shown && _focused == null))
        {
            Gather();
            if (_candidates.Count == 0)
            {
                ShowRing(null);
                return;
            }
            if (!_shown || _focused == null)
            {
                // The first key only shows where the focus is, so nothing is pressed by surprise.
                _focused ??= Default();
                _shown = true;
            }
            else if (press)
            {
                var target = _focused;
                target.Click();
            }
            else if (tab)
            {
                _focused = Step(KeyChords.Shift ? -1 : 1);
            }
            else if (Nearest(_focused, move) is { } next)
            {
                _focused = next;
            }
        }
        ShowRing(_shown ? _focused : null);
    }

    /// <inheritdoc />
    protected override void OnDisable() => ShowRing(null);

    static Vector2 Direction()
    {
        if (Input.GetKeyDown(Key.Left)) return new Vector2(-1, 0);
        if (Input.GetKeyDown(Key.Right)) return new Vector2(1, 0);
        if (Input.GetKeyDown(Key.Up)) return new Vector2(0, 1);
        if (Input.GetKeyDown(Key.Down)) return new Vector2(0, -1);
        return Vector2.Zero;
    }

    // The moments the pointer is ignored too: a screen slide, or a menu's lock while its panels move.
    bool Locked()
    {
        var data = session.Data;
        return session.Slides.IsRunning || (data.isLock && data.currentScene != 2);
    }

    // On the play screen the arrows belong to the board, unless a panel lies over it.
    bool BoardInFront()
    {
        if (session.Data.currentScene != 2 || session.Screens.Board?.Object is not { } board) return false;
        for (var o = Pointer.TopAt(GameScene.BoardCentre); o != null; o = o.Parent)
            if (o == board) return true;
        return false;
    }

    void Gather()
    {
        _candidates.Clear();
        foreach (var b in World.FindComponents<UiButton>())
            if (IsFocusable(b)) _candidates.Add(b);
    }

    /// <summary>Whether the pointer could press the button now: running, interactable, on the screen, uncovered and still.</summary>
    public static bool IsFocusable(UiButton button)
    {
        if (!button.IsRunning || !button.Interactable || button.Object.IsDestroying) return false;
        if (button.GetComponent<UiImage>() is not { } face) return false;
        var c = Centre(face);
        if (c.X < 0 || c.Y < 0 || c.X > Screen.Width || c.Y > Screen.Height) return false;
        bool hit = false;
        for (var o = Pointer.TopAt(c); o != null; o = o.Parent)
            if (o == button.Object) { hit = true; break; }
        if (!hit) return false;
        for (var o = button.Object; o != null; o = o.Parent)
        {
            if (Tweens.IsTweening(o)) return false;
            // A banner ad is pressed on purpose or not at all; Enter must never open one.
            if (o.Name == BannerLayer) return false;
        }
        return true;
    }

    static Vector2 Centre(UiElement e)
    {
        var b = e.Bounds;
        return new Vector2(b.Center.X, b.Center.Y);
    }

    static Vector2 Centre(UiButton b) => b.GetComponent<UiImage>() is { } face ? Centre(face) : Vector2.Zero;

    // The first focus goes to the largest button, the main action of most screens (play, continue,
    // remove ads); among buttons of one size to the one nearest the middle, and on a tie to the right
    // one, the safe answer of a dialog.
    UiButton Default()
    {
        var middle = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        UiButton best = _candidates[0];
        float bestArea = 0f, bestD = float.MaxValue;
        foreach (var b in _candidates)
        {
            var face = b.GetComponent<UiImage>()!;
            float area = face.Size.X * face.Size.Y;
            var c = Centre(face);
            float d = Vector2.Distance(c, middle);
            bool better = area > bestArea * 1.1f
                || (area >= bestArea / 1.1f && (d < bestD - 1f || (MathF.Abs(d - bestD) <= 1f && c.X > Centre(best).X)));
            if (!better) continue;
            best = b;
            bestArea = area;
            bestD = d;
        }
        return best;
    }

    UiButton Step(int by)
    {
        // Reading order: rows from the top, left to right within a row.
        _candidates.Sort((a, b) =>
        {
            Vector2 ca = Centre(a), cb = Centre(b);
            if (MathF.Abs(ca.Y - cb.Y) > 20f) return cb.Y.CompareTo(ca.Y);
            return ca.X.CompareTo(cb.X);
        });
        int i = _focused == null ? -1 : _candidates.IndexOf(_focused);
        int n = _candidates.Count;
        return _candidates[((i < 0 ? (by > 0 ? -1 : 0) : i) + by + n) % n];
    }

    /// <summary>
    /// The candidate nearest in a direction, measured between the buttons' edges: the gap along the
    /// direction counts once, the gap across it (none where the two overlap) twice, and the distance
    /// between centres across it settles ties. A button further off to the side than ahead is not a
    /// candidate.
    /// </summary>
    UiButton? Nearest(UiButton from, Vector2 direction)
    {
        if (from.GetComponent<UiImage>() is not { } face) return null;
        var a = face.Bounds;
        var across = new Vector2(MathF.Abs(direction.Y), MathF.Abs(direction.X));
        UiButton? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _candidates)
        {
            if (b == from || b.GetComponent<UiImage>() is not { } other) continue;
            var o = other.Bounds;
            var centres = new Vector2(o.Center.X - a.Center.X, o.Center.Y - a.Center.Y);
            if (Vector2.Dot(centres, direction) <= 1f) continue;
            var ea = new Vector2(a.Extents.X, a.Extents.Y);
            var eo = new Vector2(o.Extents.X, o.Extents.Y);
            // Per axis: the gap between the two boxes, zero where they overlap.
            var gap = Vector2.Max(Vector2.Abs(centres) - ea - eo, Vector2.Zero);
            // Only what lies within about 45 degrees of the direction, edge to edge, is in that direction:
            // a button beside this one and further down is not to its right.
            if (Vector2.Dot(gap, across) > Vector2.Dot(gap, Vector2.Abs(direction))) continue;
            float score = Vector2.Dot(gap, Vector2.Abs(direction)) + 2f * Vector2.Dot(gap, across)
                + 0.01f * MathF.Abs(Vector2.Dot(centres, across));
            if (score < bestScore)
            {
                best = b;
                bestScore = score;
            }
        }
        return best;
    }

    void ShowRing(UiButton? on)
    {
        Focused = on;
        if (on == null)
        {
            if (_ring != null && !_ring.IsGone) _ring.Object.SetActive(false);
            return;
        }
        if (_ring == null || _ring.IsGone || _ring.Object.IsDestroying)
        {
            var o = new SceneObject("focusRing", on.Object);
            _ring = o.AddComponent<UiImage>(i =>
            {
                i.RaycastTarget = false;
                i.Color = UiStyle.Text;
            });
        }
        var ring = _ring.Object;
        if (ring.Parent != on.Object)
        {
            ring.SetParent(on.Object);
            ring.LocalPosition = Vector3.Zero;
            ring.LocalScale = Vector3.One;
        }
        var face = on.GetComponent<UiImage>()!;
        bool round = MathF.Abs(face.Size.X - face.Size.Y) < 1f && (face.Sprite == null || face.Sprite.Path.EndsWith("circle", StringComparison.Ordinal));
        _ring.Sprite = UiSprites.Get(round ? "ring" : "focus_ring");
        _ring.Size = face.Size + new Vector2(2f * RingMargin);
        // The ring sits on the face's centre whatever the face's pivot.
        var offset = (new Vector2(0.5f) - face.Pivot) * face.Size;
        ring.LocalPosition = new Vector3(offset, 0f);
        ring.SetActive(true);
    }
}
