using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>The persistent component on "music": owns every audio source, recycles one-shot sources in batches, and answers the back key.</summary>
public sealed class musicScript : Component
{
    /// <summary>The name of the object that carries this component.</summary>
    public const string ObjectName = "music";

    /// <summary>One-shot sources beyond this many start a batch.</summary>
    public const int PoolLimit = 30;

    /// <summary>How many of the oldest one-shot sources a batch destroys.</summary>
    public const int BatchSize = 15;

    /// <summary>Seconds between two checks of the pool.</summary>
    public const float CheckSeconds = 0.1f;

    /// <summary>Whether the first instance has started this run; later instances stay idle.</summary>
    public static ref bool loaded => ref GameSession.Current.musicStarted;

    /// <summary>The session whose audio this object plays; the current one unless the builder hands another.</summary>
    public GameSession session = GameSession.Current;

    /// <summary>One-shot sources, oldest first; none on an idle copy.</summary>
    public List<SoundPlayer>? asgroups;

    /// <summary>Makes the object "music" carrying this component, as a root of the scene being built.</summary>
    public static SceneObject Create() => Create(GameSession.Current);

    /// <summary>Makes the object "music" for a session, as a root of the scene being built.</summary>
    public static SceneObject Create(GameSession session) =>
        new SceneObject(ObjectName).AddComponent<musicScript>(m => m.session = session).Object;

    /// <summary>
    /// Makes "music" for a screen started without the splash, unless it is there already; no load of
    /// the main menu then waits for a splash that never comes.
    /// </summary>
    public static void EnsureForScreen(GameSession session)
    {
        if (session.musicStarted || session.musicObject is { IsDestroyed: false }) return;
        session.mainMenuAsked = true;
        Create(session);
    }

    /// <summary>The background load of "MainMenu" waiting for the splash, if any.</summary>
    public static SceneLoading? HeldMainMenu => GameSession.Current.heldMainMenu;

    /// <summary>Lets the held load of "MainMenu" finish, or loads it when none is held; the splash calls this once its bar is full.</summary>
    public static void ActivateMainMenu() => ActivateMainMenu(GameSession.Current);

    /// <summary>Lets the session's held load of "MainMenu" finish, or loads it when none is held.</summary>
    public static void ActivateMainMenu(GameSession session)
    {
        session.mainMenuAsked = true;
        var held = session.heldMainMenu;
        session.heldMainMenu = null;
        if (held is { IsDone: false, Failed: false } && Scenes.BackgroundLoads.Contains(held))
            held.AllowActivation = true;
        else
            Scenes.Load(MainMenuScene.Name);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        // The session knows its live "music" object; the audio manager takes it when it is made.
        if (session.musicObject is not { IsDestroyed: false }) session.musicObject = Object;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (session.musicStarted) return;
        Object.KeepAcrossLoads();
        // The splash decides when the main menu replaces it, so the load waits at 0.9 until asked.
        if (!session.mainMenuAsked && Scenes.Exists(MainMenuScene.Name))
        {
            session.heldMainMenu = Scenes.LoadInBackground(MainMenuScene.Name, LoadMode.Single);
            session.heldMainMenu.AllowActivation = false;
        }
        session.musicStarted = true;
        asgroups = new List<SoundPlayer>();
        StartRoutine(recycle());
    }

    /// <summary>Destroys the oldest one-shot sources in batches once too many exist, for the life of the object.</summary>
    IEnumerator<Wait> recycle()
    {
        // One wait serves every round: each yield starts it afresh, so the check allocates nothing.
        var check = Wait.Seconds(CheckSeconds);
        while (true)
        {
            yield return check;
            if (asgroups == null || asgroups.Count <= PoolLimit) continue;
            for (int i = 0; i < BatchSize; i++)
            {
                asgroups[0].Destroy();
                asgroups.RemoveAt(0);
            }
        }
    }

    /// <summary>Plays a clip on a source of this object: a looping clip already on a source restarts that source, a one-shot takes a one-shot source whose sound ran to its end, else a new source is made.</summary>
    public SoundPlayer? PlayAudioClip(SoundClip? clip, bool isloop)
    {
        if (clip == null) return null;
        if (isloop)
        {
            foreach (var existing in Object.GetComponentsInChildren<SoundPlayer>(true))
            {
                if (existing.IsGone || existing.Clip == null || existing.Clip.Name != clip.Name) continue;
                existing.Play();
                return existing;
            }
        }
        if (!isloop && asgroups != null)
        {
            // A one-shot source whose sound has ended plays the next one-shot, so drawing's many short sounds make no new sources.
            for (int i = 0; i < asgroups.Count; i++)
            {
                var done = asgroups[i];
                if (done.IsGone || !done.HasEnded || done.Loop) continue;
                asgroups.RemoveAt(i);
                asgroups.Add(done);
                done.Clip = clip;
                done.Play();
                return done;
            }
        }
        var source = Object.AddComponent<SoundPlayer>();
        source.Clip = clip;
        source.MinDistance = 1f;
        source.MaxDistance = 50f;
        source.Rolloff = SoundRolloff.Linear;
        source.Loop = isloop;
        source.Play();
        if (!isloop) asgroups?.Add(source);
        return source;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // Only the first instance goes back a screen, so a second copy cannot load the scene twice.
        if (asgroups == null || !Input.GetKeyDown(Key.Escape) || AdCover.Covers()) return;
        Time.Scale = 1f;
        var name = Scenes.Active?.Name ?? "";
        Log.Info(name);
        switch (name)
        {
            case GameScene.Name:
                if (ShareCard.CloseAny(session) || session.Screens.Play?.tip?.BackKey() == true) break;
                session.Audio.stopAllSFX();
                Scenes.Load(LevelMenuScene.Name);
                break;
            case LevelMenuScene.Name:
                session.Audio.stopAllSFX();
                Scenes.Load(MainMenuScene.Name);
                break;
            case MainMenuScene.Name:
                session.Screens.Quit?.exit();
                break;
        }
    }
}
