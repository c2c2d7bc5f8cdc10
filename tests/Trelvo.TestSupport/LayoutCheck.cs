using System.Globalization;
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.TestSupport;

/// <summary>
/// Looks at a screen as it was last drawn and lists what is wrong with where its controls stand:
/// a control (a button or a switch, active, on the screen) outside the screen or lost off it (one
/// parked with a sliding panel a screen away is not lost), two controls that overlap, a press at a control's centre that reaches something else (<see cref="Problems"/>); and
/// a text that does not fit its box (<see cref="TextProblems"/>). Step the host once after a change
/// of shape or a panel opening before asking.
/// </summary>
public static class LayoutCheck
{
    /// <summary>Slack in pixels for edges that touch.</summary>
    const float Slack = 0.5f;

    /// <summary>A rectangle of the screen (virtual pixels, origin bottom-left) that counts as a control: the board, say.</summary>
    public readonly record struct Area(string Name, Vector2 Min, Vector2 Max);

    /// <summary>The problems of the controls and texts under a root, one line each; none means the screen is well laid out.</summary>
    public static List<string> Problems(SceneObject root, params Area[] areas)
    {
        var problems = new List<string>();
        var screen = Layout.Current;
        string where = screen.Shape.ToString().ToLowerInvariant();
        var controls = Controls(root).ToList();
        // A control off the screen is lost, unless it waits with a panel parked a screen away.
        foreach (var hit in Hits(root))
            if (!ClippedAway(hit.Object, hit.Bounds) && OffScreen(hit.Bounds) && !Layout.IsParked(hit.Object))
                problems.Add($"{where}: '{Path(hit.Object)}' ({Show(AreaOf(hit))}) is off the {screen.Width:0} x {screen.Height:0} screen.");
        var boxes = controls.Select(c => new Area(Path(c.Object), Min(c.Bounds), Max(c.Bounds))).Concat(areas).ToList();

        foreach (var b in boxes)
            if (b.Min.X < -Slack || b.Min.Y < -Slack || b.Max.X > screen.Width + Slack || b.Max.Y > screen.Height + Slack)
                problems.Add($"{where}: '{b.Name}' ({Show(b)}) is not inside the {screen.Width:0} x {screen.Height:0} screen.");

        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                if (Overlap(boxes[i], boxes[j]))
                    problems.Add($"{where}: '{boxes[i].Name}' ({Show(boxes[i])}) and '{boxes[j].Name}' ({Show(boxes[j])}) overlap.");

        foreach (var c in controls)
        {
            var centre = new Vector2(c.Bounds.Center.X, c.Bounds.Center.Y);
            if (!Pointer.IsOver(c.Object, centre))
                problems.Add($"{where}: a press at the centre of '{Path(c.Object)}' reaches '{(Pointer.TopAt(centre) is { } hit ? Path(hit) : "nothing")}'.");
        }

        return problems;
    }

    /// <summary>The texts under a root, shown on the screen, that do not fit their boxes, one line each.</summary>
    public static List<string> TextProblems(SceneObject root)
    {
        string where = Layout.Current.Shape.ToString().ToLowerInvariant();
        var problems = new List<string>();
        foreach (var text in Texts(root))
        {
            var fit = TextModel.Fits(text);
            if (fit != null) problems.Add($"{where}: the text of '{Path(text.Object)}' (\"{text.Text}\") {fit}.");
        }
        return problems;
    }

    /// <summary>The rectangle of an element on the screen, as an area.</summary>
    public static Area AreaOf(UiElement element) => new(Path(element.Object), Min(element.Bounds), Max(element.Bounds));

    /// <summary>
    /// The hit rectangles of the active buttons and switches under a root that are on the screen: not
    /// clipped away, and not wholly outside it (a panel parked a screen away is not shown).
    /// </summary>
    public static IEnumerable<UiElement> Controls(SceneObject root) =>
        Hits(root).Where(hit => !ClippedAway(hit.Object, hit.Bounds) && !OffScreen(hit.Bounds));

    // The hit rectangles of the active buttons and switches under a root.
    static IEnumerable<UiElement> Hits(SceneObject root)
    {
        foreach (var button in root.GetComponentsInChildren<UiButton>())
        {
            if (!button.IsRunning) continue;
            if (button.Object.GetComponents<UiElement>().FirstOrDefault(e => e.RaycastTarget) is { } hit) yield return hit;
        }
    }

    /// <summary>Whether any of a rectangle lies on the screen (a panel parked a screen away does not).</summary>
    public static bool OnScreen(Bounds b) => !OffScreen(b);

    static bool OffScreen(Bounds b) =>
        b.Max.X <= Slack || b.Min.X >= Screen.Width - Slack || b.Max.Y <= Slack || b.Min.Y >= Screen.Height - Slack;

    static IEnumerable<UiText> Texts(SceneObject root)
    {
        foreach (var text in root.GetComponentsInChildren<UiText>())
            if (text.IsRunning && !string.IsNullOrWhiteSpace(text.Text) && !ClippedAway(text.Object, text.Bounds) && !OffScreen(text.Bounds)
                && text.Object.LossyScale.X > 0.01f)
                yield return text;
    }

    // Wholly outside a clip above it (a level page not shown): not on the screen at all.
    static bool ClippedAway(SceneObject o, Bounds b)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<UiClip>()?.Rect is { } clip && p.GetComponent<UiClip>()!.IsRunning
                && (b.Max.X <= clip.Min.X + Slack || b.Min.X >= clip.Max.X - Slack || b.Max.Y <= clip.Min.Y + Slack || b.Min.Y >= clip.Max.Y - Slack))
                return true;
        return false;
    }

    static bool Overlap(Area a, Area b) =>
        a.Min.X < b.Max.X - Slack && b.Min.X < a.Max.X - Slack && a.Min.Y < b.Max.Y - Slack && b.Min.Y < a.Max.Y - Slack;

    static Vector2 Min(Bounds b) => new(b.Min.X, b.Min.Y);

    static Vector2 Max(Bounds b) => new(b.Max.X, b.Max.Y);

    static string Show(Area a) => string.Create(CultureInfo.InvariantCulture, $"{a.Min.X:0},{a.Min.Y:0} to {a.Max.X:0},{a.Max.Y:0}");

    /// <summary>The object's path from its root, for messages.</summary>
    public static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
