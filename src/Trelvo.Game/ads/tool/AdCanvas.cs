using System.Numerics;
using Trelvo.Engine;

namespace Ad.Tool;

/// <summary>The blocker overlay shown while a full-screen ad opens; it removes itself after 10 seconds of real time.</summary>
public sealed class AdCanvas : Component
{
    /// <summary>How long an overlay stands at most, in real seconds.</summary>
    public const float Lifetime = 10f;

    /// <summary>The sort order of the overlay's canvas: above the game, below the ads themselves.</summary>
    public const int SortOrder = 20000;

    /// <summary>Registers the overlay template.</summary>
    public static void Register() => Resources.RegisterTemplate(AdTool.AdCanvasPath, BuildTemplate);

    /// <summary>Starts the overlay's self-removal and keeps it over the whole screen.</summary>
    protected override void Awake()
    {
        StartRoutine(RemoveLater());
        Layout.Add(Object, s =>
        {
            if (Object.FindChild("bg")?.GetComponent<UiImage>() is { } bg) bg.Place(s.Centre, s.Size);
            Object.FindChild("loading")?.Place(s.Centre);
        });
    }

    IEnumerator<Wait> RemoveLater()
    {
        // Real time: the game may set the time scale to 0 while an ad covers it.
        yield return Wait.RealSeconds(Lifetime);
        Object.Destroy();
    }

    /// <summary>Turns the loading mark, by real time; under Reduce motion it stands still beside its word.</summary>
    protected override void Update()
    {
        // The ads' tool has no session of its own to be handed: it reads the run's.
        if (Trelvo.Game.GameSession.Current.ReduceMotion) return;
        if (Object.FindChild("loading/mark") is { } mark)
            mark.LocalEuler = mark.LocalEuler with { Z = mark.LocalEuler.Z - Time.UnscaledDelta * 240f };
    }

    static SceneObject BuildTemplate()
    {
        var root = SceneObject.Template("AdCanvas");
        root.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        root.AddComponent<AdCanvas>();
        var bg = new SceneObject("bg", root) { LocalPosition = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0) };
        // A full-screen image that catches the pointer, so nothing beneath reacts while the ad opens.
        bg.AddComponent<UiImage>(i => { i.Size = new Vector2(Screen.Width, Screen.Height); i.Color = new Rgba(0, 0, 0, 0.6f); });
        var loading = new SceneObject("loading", root) { LocalPosition = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0) };
        var mark = new SceneObject("mark", loading);
        mark.AddComponent<UiImage>(i => { i.Size = new Vector2(72, 72); i.Color = new Rgba(1, 1, 1, 0.9f); i.RaycastTarget = false; });
        var label = new SceneObject("lb_loading", loading) { LocalPosition = new Vector3(0, -90, 0) };
        label.AddComponent<UiText>(t => { t.Size = new Vector2(400, 60); t.Text = "Loading"; t.FontSize = 36; });
        return root;
    }
}
