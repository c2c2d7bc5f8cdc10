using System.Numerics;

namespace Trelvo.Engine;

/// <summary>
/// Routes the pointer to objects. Each frame the hit areas are tested top-most first, UI canvases
/// before the world, so a UI control that catches the pointer blocks what lies beneath it. A press
/// goes to the object under the pointer and its ancestors; movement while pressed and the release go
/// to the same objects, wherever the pointer then is; "over" goes to the top-most object under the
/// pointer every frame, pressed or not. The mouse hovers: the top-most object under it (while a press
/// is held, only the object pressed) hears when the mouse comes over it and leaves, with its
/// ancestors, and the pointer shows a hand over anything that can be pressed.
/// </summary>
public static class Pointer
{
    static EngineState.PointerState S => EngineState.Current.Pointer;
    static List<IPointerPress> PressScratch => S.PressScratch;
    static List<IPointerDrag> DragScratch => S.DragScratch;
    static List<IPointerRelease> ReleaseScratch => S.ReleaseScratch;
    static ref SceneObject? _pressTarget => ref S.PressTarget;
    static ref Vector2 _pressPosition => ref S.PressPosition;
    static ref double _pressTime => ref S.PressTime;

    /// <summary>The object the current press began on, if a press is held.</summary>
    public static SceneObject? PressTarget => _pressTarget;

    /// <summary>The top-most object under the pointer in the last frame, if any.</summary>
    public static SceneObject? Hovered { get => S.Hovered; private set => S.Hovered = value; }

    /// <summary>The object the mouse hovers over now (see the class summary), if any.</summary>
    public static SceneObject? MouseOver => S.MouseOver;

    /// <summary>The pointer shape the game asks for now: a hand over anything that can be pressed.</summary>
    public static PointerCursor Cursor { get => S.Cursor; private set => S.Cursor = value; }

    /// <summary>Whether a screen point lies over the object (or one of its descendants) as last drawn.</summary>
    public static bool IsOver(SceneObject obj, Vector2 screen)
    {
        var hit = TopAt(screen);
        for (var o = hit; o != null; o = o.Parent)
            if (o == obj) return true;
        return false;
    }

    /// <summary>The top-most object whose hit area holds the screen point, as last drawn.</summary>
    public static SceneObject? TopAt(Vector2 screen)
    {
        var hits = Engine.Frame.Hits;
        for (int i = hits.Count - 1; i >= 0; i--)
            if (hits[i].IsUi && hits[i].Contains(screen) && !hits[i].Object.IsDestroying) return hits[i].Object;
        for (int i = hits.Count - 1; i >= 0; i--)
            if (!hits[i].IsUi && hits[i].Contains(screen) && !hits[i].Object.IsDestroying) return hits[i].Object;
        return null;
    }

    internal static void Dispatch()
    {
        var pos = Input.PointerPosition;
        var info = new PointerInfo(pos ?? Vector2.Zero, Input.PointerDelta, _pressPosition, _pressTime, Input.PointerHeld);
        Hovered = pos is { } p ? TopAt(p) : null;

        if (Input.PointerPressed && pos != null)
        {
            _pressTarget = Hovered;
            _pressPosition = pos.Value;
            _pressTime = Time.RealTimeSinceStartup;
            info = info with { PressPosition = _pressPosition, PressTime = _pressTime };
            // Asked before the press changes anything, so the hand stays through the drag it starts.
            S.PressedPressable = CanPress(_pressTarget);
            if (_pressTarget != null) Deliver(_pressTarget, PressScratch, "OnPointerPress", static (h, i) => h.OnPointerPress(i), info);
        }

        if (Hovered != null && !Hovered.IsDestroying)
        {
            var comps = Hovered.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is IPointerOver over && c.IsRunning)
                {
                    try { over.OnPointerOver(info); }
                    catch (Exception e) when (!Engine.RethrowErrors) { Report(c, "OnPointerOver", e); }
                }
            }
        }

        if (_pressTarget != null && Input.PointerHeld && Input.PointerDelta != Vector2.Zero && !Input.PointerPressed)
            Deliver(_pressTarget, DragScratch, "OnPointerDrag", static (h, i) => h.OnPointerDrag(i), info);

        if (Input.PointerReleased)
        {
            var target = _pressTarget;
            _pressTarget = null;
            if (target != null && !target.IsDestroyed)
                Deliver(target, ReleaseScratch, "OnPointerRelease", static (h, i) => h.OnPointerRelease(i), info);
        }
        UpdateHover();
    }

    // Only a mouse hovers: a finger on a touch screen is there only while it presses.
    static void UpdateHover()
    {
        SceneObject? over = null;
        if (Input.MousePosition is { } mouse && !Input.FingerOnScreen)
        {
            over = TopAt(mouse);
            // While a press is held only what it began on is hovered, and only while the mouse is over it.
            if (Input.PointerHeld && _pressTarget != null && !IsWithin(over, _pressTarget)) over = null;
        }
        if (over is { IsDestroying: true }) over = null;
        var before = S.MouseOver;
        if (!ReferenceEquals(over, before))
        {
            S.MouseOver = over;
            // Leaving and entering run over the two chains of ancestors, except where they share objects.
            for (var o = before; o != null; o = o.Parent)
                if (!IsWithin(over, o)) Hover(o, enter: false);
            for (var o = over; o != null; o = o.Parent)
                if (!IsWithin(before, o)) Hover(o, enter: true);
        }
        bool hand = Input.PointerHeld && _pressTarget != null ? S.PressedPressable : CanPress(over);
        Cursor = hand ? PointerCursor.Hand : PointerCursor.Arrow;
    }

    static bool IsWithin(SceneObject? o, SceneObject ancestor) => o != null && o.IsUnder(ancestor);

    static void Hover(SceneObject o, bool enter)
    {
        if (o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IPointerHover h || !comps[i].IsRunning) continue;
            try
            {
                if (enter) h.OnPointerEnter();
                else h.OnPointerExit();
            }
            catch (Exception e) when (!Engine.RethrowErrors) { Report(h, enter ? "OnPointerEnter" : "OnPointerExit", e); }
        }
    }

    static bool CanPress(SceneObject? over)
    {
        for (var o = over; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPressable { CanPress: true } && comps[i].IsRunning) return true;
        }
        return false;
    }

    /// <summary>Hands the event to every running handler on the object and its ancestors, found before any runs; one that throws is logged and the rest still hear it.</summary>
    static void Deliver<T>(SceneObject from, List<T> scratch, string what, Action<T, PointerInfo> call, PointerInfo info) where T : class
    {
        Collect(from, scratch);
        try
        {
            foreach (var h in scratch)
            {
                try { call(h, info); }
                catch (Exception e) when (!Engine.RethrowErrors) { Report(h, what, e); }
            }
        }
        finally
        {
            scratch.Clear();
        }
    }

    static void Collect<T>(SceneObject from, List<T> into) where T : class
    {
        for (var o = from; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is T t && c.IsRunning) into.Add(t);
    }

    static void Report(object handler, string what, Exception e)
    {
        var c = handler as Component;
        Log.Error($"{what} of {handler.GetType().Name} on '{c?.Object.Name}' failed: {e}");
    }
}
