/*
 * Gives the engine tests a journal of component callbacks and a base class that prepares the
 * engine. EngineTest's constructor runs before each test: it resets the engine, clears the
 * journal, creates the host and loads an empty scene for the test's objects. Tests then label a
 * Recorder, run frames through Host and read the entries with TakeJournal.
 */
using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

/// <summary>A component that writes every callback it gets into a shared journal.</summary>
public sealed class Recorder : Component
{
    public static List<string> Journal => ClassState.Of<Journals>().Lines;
    sealed class Journals { public readonly List<string> Lines = new(); }
    public string Label = "";

    void Note(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    /// <summary>
    /// Ping and Echo are reached by name through messages, so renaming them breaks tests at run
    /// time and not at compile time.
    /// </summary>
    public void Ping() => Note("Ping");
    public void Echo(string text) => Note("Echo:" + text);
}

/// <summary>Starts each test from a fresh engine with no scenes registered.</summary>
public abstract class EngineTest
{
    protected readonly HeadlessHost Host;

    protected EngineTest()
    {
        Engine.Reset();
        Recorder.Journal.Clear();
        Host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        Scenes.Register("Empty", _ => { });
        Host.Load("Empty");
    }

    protected static List<string> TakeJournal()
    {
        // Copied first, because Clear empties the very list that Journal returns.
        var copy = Recorder.Journal.ToList();
        Recorder.Journal.Clear();
        return copy;
    }
}
