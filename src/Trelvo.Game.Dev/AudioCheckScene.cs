using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game.Dev;

/// <summary>
/// A scene for listening to the audio layer in the real window: the music starts at once, a button
/// plays "click", a switch mutes and unmutes the music, Escape quits. Each action writes a log line
/// with the moment it reached the audio layer, by the wall clock and by the sound device's own clock,
/// so a recording of the output can be lined up with it.
/// </summary>
public static class AudioCheckScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "AudioCheck";

    /// <summary>The start of every log line the scene writes.</summary>
    public const string LogPrefix = "AudioCheck: ";

    /// <summary>Where the click button is centred on the virtual screen.</summary>
    public static readonly Vector2 ButtonCentre = new(360, 800);

    /// <summary>Where the music switch is centred on the virtual screen.</summary>
    public static readonly Vector2 SwitchCentre = new(360, 400);

    /// <summary>Size of the button and the switch.</summary>
    public static readonly Vector2 ControlSize = new(440, 180);

    /// <summary>Registers the scene.</summary>
    public static void Register() => Scenes.Register(Name, Build);

    static void Build(Scene scene)
    {
        musicScript.Create();
        Localization.Create();
        new SceneObject("audioCheck").AddComponent<AudioCheck>();

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var backdrop = new SceneObject("backdrop", canvas) { LocalPosition = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0) };
        backdrop.AddComponent<UiImage>(i =>
        {
            i.Size = new Vector2(Screen.Width, Screen.Height);
            i.Color = Rgba.Hex("#1d2433");
            i.RaycastTarget = false;
        });

        var button = Control(canvas, "btnClick", ButtonCentre, Rgba.Hex("#f2a93b"), "Click");
        button.AddComponent<UiButton>().AddListener(() => Marked("click", () => GameManager.getInstance().playSfx("click") != null));

        var toggle = Control(canvas, "ToggleMusic", SwitchCentre, Rgba.Hex("#4f9de8"), "Music on / off");
        // On means muted, as on the main menu. No click here: the recording must hold the music alone when it stops.
        toggle.AddComponent<UiToggle>().AddValueChangedListener(muted =>
        {
            var manager = GameManager.getInstance();
            Marked(muted ? "mute" : "unmute", () =>
            {
                if (muted) manager.stopBGMusic();
                else manager.playMusic("bgmusic", false);
                return true;
            });
        });
    }

    static SceneObject Control(SceneObject canvas, string name, Vector2 centre, Rgba colour, string caption)
    {
        var obj = new SceneObject(name, canvas) { LocalPosition = new Vector3(centre, 0) };
        obj.AddComponent<UiImage>(i =>
        {
            i.Size = ControlSize;
            i.Color = colour;
        });
        var label = new SceneObject("label", obj);
        label.AddComponent<UiText>(t =>
        {
            t.Text = caption;
            t.FontSize = 44;
            t.Size = ControlSize;
            t.Color = Rgba.Hex("#10131a");
        });
        return obj;
    }

    /// <summary>
    /// Does an action on the audio layer and writes when: the wall clock's seconds after it, and the
    /// sound device's own clock just before and just after it (where the device has one). The device's
    /// clock counts the samples it has mixed, so a recording of its output should change between those
    /// two samples, give or take the one mixing period under way, however late or loaded the run.
    /// </summary>
    internal static void Marked(string what, Func<bool> act)
    {
        var before = Audio.Backend.DeviceSeconds;
        bool played = act();
        var after = Audio.Backend.DeviceSeconds;
        double seconds = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
        var device = before is { } b && after is { } a
            ? " device " + b.ToString("F6", CultureInfo.InvariantCulture) + " " + a.ToString("F6", CultureInfo.InvariantCulture)
            : "";
        Log.Info(LogPrefix + what + " " + seconds.ToString("F6", CultureInfo.InvariantCulture) + device + (played ? "" : " (nothing played)"));
    }

    /// <summary>Starts the music on the first frame and quits on Escape.</summary>
    sealed class AudioCheck : Component
    {
        protected override void Start()
        {
            var manager = GameManager.getInstance();
            manager.init();
            Marked("music", () =>
            {
                manager.playMusic("bgmusic", false);
                return manager.bgMusic is { IsPlaying: true };
            });
        }

        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Escape)) Platform.Quit();
        }
    }
}
