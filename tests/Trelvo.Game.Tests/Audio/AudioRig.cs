using Trelvo.Engine;

namespace Trelvo.Game.Tests.Audio;

/// <summary>A fresh engine with a scene holding the "music" object and a localizer, and stand-ins for the three screens.</summary>
sealed class AudioRig : IDisposable
{
    public const string RigScene = "AudioRig";
    public static readonly string[] Screens = { MainMenuScene.Name, "LevelMenu", "Game" };

    /// <summary>How often each stand-in screen has been built since the rig was made.</summary>
    public readonly Dictionary<string, int> Builds = new();

    public readonly HeadlessHost Host;

    public AudioRig(bool withMusic = true)
    {
        Scenes.Register(RigScene, _ =>
        {
            global::Trelvo.Game.Localization.Create();
            if (withMusic) musicScript.Create();
        });
        foreach (var name in Screens)
        {
            Builds[name] = 0;
            Scenes.Register(name, _ =>
            {
                Builds[name]++;
                if (name == MainMenuScene.Name) new SceneObject(MainMenuScene.FadeObject).AddComponent<ExitCatcher>();
            });
        }
        Host = new HeadlessHost();
        Host.Load(RigScene);
        Host.Step();
    }

    public SilentAudio Audio => Host.Audio!;

    public GameManager Manager => GameManager.getInstance();

    public SceneObject Music => SceneObject.Find("music")!;

    public musicScript Player => Music.GetComponent<musicScript>()!;

    public List<SoundPlayer> Sources => Music.GetComponents<SoundPlayer>();

    public SoundClip Clip(string name) => Resources.LoadClip("sound/" + name)!;

    // The stand-ins replace whatever the game registered under these names; put the game's back.
    public void Dispose() => GameSetup.Register();
}

/// <summary>Stands in for the main menu's answer to the back key and counts the "exit" calls it receives.</summary>
sealed class ExitCatcher : Component, IBackKey
{
    protected internal override void Awake() => GameSession.Current.Screens.Up(this);

    protected internal override void OnDestroy() => GameSession.Current.Screens.Gone(this);

    public static ref int Exits => ref ClassState.Of<Statics>().Exits;

    sealed class Statics { public int Exits; }

    public void exit() => Exits++;
}
