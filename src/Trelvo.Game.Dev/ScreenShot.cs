using System.Globalization;
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game.Dev;

/// <summary>Which size names the screenshot folder.</summary>
public enum CaptureSize
{
    CameraSize = 0,
    ScreenResolution = 1,
    FixedSize = 2,
}

/// <summary>
/// A capture tool: the middle mouse button saves the screen as a numbered file in a folder named
/// after the capture size, and the right mouse button pauses and resumes the game.
/// </summary>
public sealed class ScreenShot : Component
{
    /// <summary>The folder every capture goes under, relative to the working folder.</summary>
    public const string Folder = "Screenshots";

    /// <summary>The camera whose size names the folder; found by its "MainCamera" tag when empty.</summary>
    public Camera? targetCamera;

    /// <summary>Which size names the folder.</summary>
    public CaptureSize captureSize = CaptureSize.CameraSize;

    /// <summary>The size used with <see cref="CaptureSize.FixedSize"/>.</summary>
    public Vector2 pixelSize;

    /// <inheritdoc />
    protected override void Start()
    {
        var name = Folder;
        for (int i = 1; Directory.Exists(name) || File.Exists(name); i++) name = Folder + i.ToString(CultureInfo.InvariantCulture);
        Directory.CreateDirectory(name);
    }

    /// <inheritdoc />
    protected override void OnEnable() => CameraBeenDestroyed();

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.GetMouseButtonDown(1))
        {
            Time.Scale = Time.Scale != 0 ? 0 : 1;
            Log.Info(Time.Scale == 0 ? "Screenshot tool: game paused." : "Screenshot tool: game running.");
        }
        if (Input.GetMouseButtonDown(2)) SaveScreenShot();
    }

    /// <summary>Saves the screen as the next numbered ".jpg" in the folder of the capture size.</summary>
    public void SaveScreenShot()
    {
        CameraBeenDestroyed();
        var size = captureSize switch
        {
            CaptureSize.FixedSize => pixelSize,
            CaptureSize.ScreenResolution => new Vector2(Screen.WindowWidth, Screen.WindowHeight),
            // Every camera fills the virtual screen, so without one the screen's size is the camera's.
            _ => targetCamera is { } cam ? new Vector2(cam.PixelWidth, cam.PixelHeight) : new Vector2(Screen.Width, Screen.Height),
        };
        float big = MathF.Max(size.X, size.Y), small = MathF.Min(size.X, size.Y);
        var folder = Folder + "/" + big.ToString(CultureInfo.InvariantCulture) + "-" + small.ToString(CultureInfo.InvariantCulture);
        Directory.CreateDirectory(folder);
        int n = Directory.EnumerateFiles(folder, "*.jpg").Count() + 1;
        Platform.CaptureScreen(string.Format(CultureInfo.InvariantCulture, "{0}/{1}.jpg", folder, n));
    }

    /// <summary>Takes the camera of the object tagged "MainCamera" when the target is empty or gone.</summary>
    public void CameraBeenDestroyed()
    {
        if (targetCamera == null || targetCamera.IsGone)
            targetCamera = World.FindWithTag("MainCamera")?.GetComponent<Camera>();
    }

    /// <summary>Stops the game clock.</summary>
    public void PauseTheGame() => Time.Scale = 0;

    /// <summary>Runs the game clock again.</summary>
    public void ContinueToPlay() => Time.Scale = 1;
}
