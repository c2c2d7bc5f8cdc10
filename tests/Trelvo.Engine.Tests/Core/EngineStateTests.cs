/*
 * Checks that the engine state behind static classes such as Scenes, Time, Settings and Log can be
 * reset, and that it belongs to the flow that made it. Creating a HeadlessHost gives the current
 * flow its engine. One test changes many parts and resets them, one runs two engines side by side,
 * and one posts work from a pool thread back to the frame loop.
 */
namespace Trelvo.Engine.Tests;

public class EngineStateTests
{
    /// <summary>
    /// Stands for any class that keeps its state through ClassState; the reset must drop the
    /// instance holding 7 and hand out a new one.
    /// </summary>
    sealed class Counter { public int Value; }

    [Fact]
    public void A_reset_starts_every_part_afresh_and_keeps_only_the_registrations_asked_for()
    {
        new HeadlessHost(new EngineOptions { LogToConsole = false });
        var loads = new List<string>();
        Scenes.Register("Kept", _ => new SceneObject("kept"));
        // The load hook counts as a registration and survives a reset that keeps them; the event
        // handler below does not.
        Scenes.RegisterLoadHook(s => loads.Add("hook " + s.Name));
        Scenes.SceneLoaded += s => loads.Add("event " + s.Name);
        Scenes.LoadNow("Kept");
        Time.Scale = 0.5f;
        Screen.Background = Rgba.Red;
        Screen.SetWindowSize(100, 50);
        Platform.ReachabilityOverride = false;
        Input.MouseAsTouch = false;
        Settings.SetInt("k", 1);
        Log.Info("before");
        ClassState.Of<Counter>().Value = 7;

        Engine.Reset(keepRegistrations: true);

        Assert.Null(SceneObject.Find("kept"));
        Assert.Equal((1f, Rgba.Black, 720, 1280), (Time.Scale, Screen.Background, Screen.WindowWidth, Screen.WindowHeight));
        Assert.Null(Platform.ReachabilityOverride);
        Assert.True(Input.MouseAsTouch);
        Assert.False(Settings.HasKey("k"));
        Assert.Empty(Log.Lines);
        Assert.Equal(0, ClassState.Of<Counter>().Value);
        Scenes.LoadNow("Kept");
        // The first load ran both the hook and the handler, the load after the reset only the
        // hook.
        Assert.Equal(new[] { "hook Kept", "event Kept", "hook Kept" }, loads);

        // Without the argument the registered scenes go as well.
        Engine.Reset();
        Assert.False(Scenes.Exists("Kept"));
    }

    [Fact]
    public async Task Engines_on_two_flows_keep_their_own_objects_frames_settings_and_logs()
    {
        using var bothStarted = new Barrier(2);

        (string Found, int Frames, string Setting, string[] Log) Play(string name, int frames)
        {
            // Made inside the task, so the engine belongs to this task's flow and not to the
            // test's.
            var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
            Scenes.Register("Own", _ => new SceneObject(name));
            host.Load("Own");
            Settings.SetString("who", name);
            Log.Info(name);
            // Both engines exist before either steps, so a shared one would mix them up.
            bothStarted.SignalAndWait(TimeSpan.FromSeconds(10));
            host.Step(frames);
            // Looks for both names: an engine shared by the two flows could show the other's
            // object too.
            var found = string.Join(",", new[] { "left", "right" }.Where(n => SceneObject.Find(n) != null));
            return (found, Time.FrameCount, Settings.GetString("who"), Log.Lines.Select(l => l.Text).ToArray());
        }

        // Different frame counts, 3 and 5, so a shared counter could not give both expected
        // values.
        var left = Task.Run(() => Play("left", 3));
        var right = Task.Run(() => Play("right", 5));
        var results = await Task.WhenAll(left, right);

        Assert.Equal(("left", 3, "left"), (results[0].Found, results[0].Frames, results[0].Setting));
        Assert.Equal(("right", 5, "right"), (results[1].Found, results[1].Frames, results[1].Setting));
        Assert.Equal(new[] { "left" }, results[0].Log);
        Assert.Equal(new[] { "right" }, results[1].Log);
    }

    [Fact]
    public async Task Work_started_from_the_frame_loop_posts_back_to_its_own_engine()
    {
        var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        Scenes.Register("Own", _ => new SceneObject("mine"));
        host.Load("Own");
        var ran = new List<(int Frame, bool SeesItsObject)>();
        await Task.Run(() => MainThread.Post(() => ran.Add((Time.FrameCount, SceneObject.Find("mine") != null))));
        // The posting task has ended, yet the action still waits: Post only queues it, and it does
        // not run on the pool thread.
        Assert.Equal(1, MainThread.PendingCount);
        host.Step();
        // The action ran during the step, saw frame 1 and found the object of the engine it was
        // posted from.
        Assert.Equal(new[] { (1, true) }, ran);
    }
}
