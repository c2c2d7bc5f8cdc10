using System.Numerics;

namespace Trelvo.Game.Dev;

using Trelvo.Engine;

/// <summary>
/// A scene that shows the window works before the game's own scenes exist: coloured quads and any
/// images of the resources through a world camera, a label and a button on a canvas. Back quits.
/// </summary>
public static class DemoScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Demo";

    /// <summary>Colour of the letterbox bars.</summary>
    public static readonly Rgba Bars = Rgba.Hex("#101014");

    /// <summary>Colour of the backdrop that fills the virtual screen.</summary>
    public static readonly Rgba Backdrop = Rgba.Hex("#26334d");

    /// <summary>The red quad, 200 pixels wide, centred at (180, 1000).</summary>
    public static readonly Rgba RedQuad = Rgba.Hex("#e53935");

    /// <summary>The green quad, 200 pixels wide, centred at (540, 1000).</summary>
    public static readonly Rgba GreenQuad = Rgba.Hex("#43a047");

    /// <summary>The button's colour before it is pressed; 400 by 120 pixels centred at (360, 300).</summary>
    public static readonly Rgba ButtonIdle = Rgba.Hex("#ffb300");

    /// <summary>The button's colour after it is pressed.</summary>
    public static readonly Rgba ButtonPressed = Rgba.Hex("#8e24aa");

    /// <summary>Where the label's box is centred, 600 by 120 pixels.</summary>
    public static readonly Vector2 LabelCentre = new(360, 1180);

    /// <summary>Where the button is centred.</summary>
    public static readonly Vector2 ButtonCentre = new(360, 300);

    /// <summary>The clip the button plays.</summary>
    public const string ButtonSound = "sound/win";

    /// <summary>Registers the scene.</summary>
    public static void Register() => Scenes.Register(Name, Build);

    static void Build(Scene scene)
    {
        Screen.Background = Bars;
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.LocalPosition = new Vector3(Screen.Width / 2f, Screen.Height / 2f, -10);
        cam.AddComponent<Camera>(c => c.OrthographicSize = Screen.Height / 2f);

        Quad("backdrop", new Vector2(360, 640), new Vector2(Screen.Width, Screen.Height), Backdrop, -10);
        Quad("red", new Vector2(180, 1000), new Vector2(200, 200), RedQuad, 0);
        Quad("green", new Vector2(540, 1000), new Vector2(200, 200), GreenQuad, 0);
        var spinner = Quad("blue", new Vector2(360, 760), new Vector2(140, 140), Rgba.Hex("#1e88e5"), 1);
        spinner.AddComponent<Spin>();
        ShowImages();

        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var label = new SceneObject("label", canvasObject) { LocalPosition = new Vector3(LabelCentre, 0) };
        label.AddComponent<UiText>(t =>
        {
            t.Text = "Trelvo";
            t.FontSize = 96;
            t.Size = new Vector2(600, 120);
            t.Color = Rgba.White;
        });
        var hint = new SceneObject("hint", canvasObject) { LocalPosition = new Vector3(360, 480, 0) };
        hint.AddComponent<UiText>(t =>
        {
            t.Text = "Press the button. Escape quits. F11: full screen.";
            t.FontSize = 30;
            t.Size = new Vector2(560, 120);
            t.Wrap = true;
            t.Color = Rgba.Hex("#c8d0e0");
        });

        // Letters beyond ASCII come from the fonts found; where none has them the default character stands in.
        var letters = new SceneObject("letters", canvasObject) { LocalPosition = new Vector3(360, 415, 0) };
        letters.AddComponent<UiText>(t =>
        {
            t.Text = "Grüße · Ελληνικά · 你好";
            t.FontSize = 28;
            t.Size = new Vector2(560, 50);
            t.Color = Rgba.Hex("#c8d0e0");
        });

        var button = new SceneObject("button", canvasObject) { LocalPosition = new Vector3(ButtonCentre, 0) };
        var image = button.AddComponent<UiImage>(i =>
        {
            i.Size = new Vector2(400, 120);
            i.Color = ButtonIdle;
        });
        var caption = new SceneObject("caption", button);
        var text = caption.AddComponent<UiText>(t =>
        {
            t.Text = "Press me";
            t.FontSize = 44;
            t.Size = new Vector2(400, 120);
            t.Color = Rgba.Hex("#1a1a1a");
        });
        var sound = button.AddComponent<SoundPlayer>(a => a.Clip = Resources.LoadClip(ButtonSound));
        var ui = button.AddComponent<UiButton>();
        int presses = 0;
        ui.AddListener(() =>
        {
            presses++;
            image.Color = presses % 2 == 1 ? ButtonPressed : ButtonIdle;
            text.Text = presses == 1 ? "Pressed once" : $"Pressed {presses} times";
            text.Color = presses % 2 == 1 ? Rgba.White : Rgba.Hex("#1a1a1a");
            sound.Play();
        });

        var bar = new SceneObject("fill", canvasObject) { LocalPosition = new Vector3(360, 140, 0) };
        bar.AddComponent<UiImage>(i =>
        {
            i.Size = new Vector2(400, 24);
            i.Color = Rgba.Hex("#80cbc4");
            i.FillAmount = 0.5f;
            i.RaycastTarget = false;
        });

        new SceneObject("back").AddComponent<QuitOnBack>();
    }

    static SceneObject Quad(string name, Vector2 at, Vector2 size, Rgba color, int order)
    {
        var o = new SceneObject(name) { LocalPosition = new Vector3(at, 0) };
        o.AddComponent<ShapeView>(m =>
        {
            m.Size = size;
            m.Material.Color = color;
            m.SortingOrder = order;
        });
        return o;
    }

    /// <summary>Lays out up to four images of the resources in a row, so the texture path shows too.</summary>
    static void ShowImages()
    {
        if (!Directory.Exists(Resources.Root)) return;
        var files = Directory.EnumerateFiles(Resources.Root, "*.png", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal).Take(4).ToList();
        for (int i = 0; i < files.Count; i++)
        {
            var path = Path.ChangeExtension(Path.GetRelativePath(Resources.Root, files[i]), null).Replace('\\', '/');
            var sprite = Resources.LoadSprite(path);
            if (sprite == null) continue;
            var o = new SceneObject("image " + path) { LocalPosition = new Vector3(135 + i * 150, 590, 0) };
            // Every image is shown about 120 pixels tall, whatever its own size.
            float scale = 120f / MathF.Max(1f, MathF.Max(sprite.PixelWidth, sprite.PixelHeight)) * sprite.PixelsPerUnit;
            o.LocalScale = new Vector3(scale, scale, 1);
            o.AddComponent<SpriteView>(r => { r.Sprite = sprite; r.SortingOrder = 2; });
        }
    }

    sealed class Spin : Component
    {
        protected override void Update() => Object.LocalEuler += new Vector3(0, 0, 45f * Time.Delta);
    }

    sealed class QuitOnBack : Component
    {
        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Escape)) Platform.Quit();
        }
    }
}
