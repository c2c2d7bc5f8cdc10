using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Util;

/// <summary>
/// A fresh engine with a scene holding only a camera tagged "MainCamera" at (0, 0, -10), orthographic
/// size 5; the working folder is a temporary one for the test's life.
/// </summary>
public abstract class UtilRig : IDisposable
{
    /// <summary>A scene with only the main camera.</summary>
    public const string CameraScene = "UtilTests.Camera";

    /// <summary>A scene with nothing in it.</summary>
    public const string EmptyScene = "UtilTests.Empty";

    /// <summary>The test collection of the rigs: they change the process's working folder, so they run one at a time.</summary>
    public const string OneAtATime = "Working folder";

    readonly string _oldWorkingFolder;
    protected readonly string WorkingFolder = Path.Combine(Path.GetTempPath(), "trelvo-util-" + Guid.NewGuid().ToString("N"));
    protected readonly HeadlessHost Host;

    static void Register()
    {
        Scenes.Register(CameraScene, _ =>
        {
            var camera = new SceneObject("Main Camera") { Tag = "MainCamera", LocalPosition = new Vector3(0, 0, -10) };
            camera.AddComponent<Camera>(c => c.OrthographicSize = 5f);
        });
        Scenes.Register(EmptyScene, _ => { });
    }

    // The working folder belongs to the process: one rig holds it at a time, whatever collection its class is in.
    static readonly SemaphoreSlim WorkingFolderGate = new(1, 1);

    protected UtilRig()
    {
        WorkingFolderGate.Wait();
        try
        {
            _oldWorkingFolder = Environment.CurrentDirectory;
            Directory.CreateDirectory(WorkingFolder);
            Environment.CurrentDirectory = WorkingFolder;
            Register();
            Host = new HeadlessHost(new EngineOptions { LogToConsole = false });
            Host.Load(CameraScene);
        }
        catch
        {
            WorkingFolderGate.Release();
            throw;
        }
    }

    protected static SceneObject MainCamera => SceneObject.Find("Main Camera")!;

    /// <summary>Runs one frame of exactly one fixed step.</summary>
    protected void FixedFrame() => Host.StepSeconds(Time.FixedDelta);

    public virtual void Dispose()
    {
        try
        {
            Environment.CurrentDirectory = _oldWorkingFolder;
            Screen.SetWindowSize(Screen.Width, Screen.Height);
            try { Directory.Delete(WorkingFolder, recursive: true); }
            catch (IOException) { }
        }
        finally
        {
            WorkingFolderGate.Release();
        }
        GC.SuppressFinalize(this);
    }
}
