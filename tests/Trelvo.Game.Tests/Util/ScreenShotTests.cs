/*
 * Checks the ScreenShot tool: the folder its first frame creates, the path and number of each
 * picture, the pause button, the choice of camera and its life across scenes. A fake capturer
 * records each path and writes a small file, so the tests need no real screen. Paths are relative,
 * so they land in the temporary working folder that UtilRig sets up. AddTool must come before the
 * clicks, because it also runs the tool's first frame.
 */
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Util;

[Collection(UtilRig.OneAtATime)]
public class ScreenShotTests : UtilRig
{
    readonly List<string> _captured = new();

    /// <summary>
    /// The base constructor has already run, so the working folder and the host are in place when
    /// the capturer is set.
    /// </summary>
    public ScreenShotTests()
    {
        // Like the window, the fake writes the file, so the next number counts it.
        Platform.ScreenCapturer = file =>
        {
            _captured.Add(file);
            File.WriteAllBytes(file, [0xFF, 0xD8, 0xFF, 0xD9]);
        };
    }

    /// <summary>
    /// The setup fills the tool's fields as it is added, ahead of the step that runs its first
    /// frame.
    /// </summary>
    ScreenShot AddTool(Action<ScreenShot>? setup = null)
    {
        var tool = new SceneObject("tool").AddComponent<ScreenShot>(s => setup?.Invoke(s));
        Host.Step();
        return tool;
    }

    /// <summary>
    /// The release gets a step of its own, so that a second call counts as a new press and not as a
    /// button still held.
    /// </summary>
    void MiddleClick()
    {
        Host.SetMouseButton(2, true);
        Host.Step();
        Host.SetMouseButton(2, false);
        Host.Step();
    }

    /// <summary>
    /// The search takes the first gap, not the number after the highest: with "Screenshots" and
    /// "Screenshots2" there, it makes "Screenshots1".
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Screenshots")]
    [InlineData(new[] { "Screenshots" }, "Screenshots1")]
    [InlineData(new[] { "Screenshots", "Screenshots1" }, "Screenshots2")]
    [InlineData(new[] { "Screenshots", "Screenshots2" }, "Screenshots1")]
    public void The_first_frame_creates_the_first_folder_name_not_yet_taken(string[] existing, string created)
    {
        foreach (var folder in existing) Directory.CreateDirectory(folder);
        AddTool();
        // Both sides are sorted because a directory listing comes in no promised order.
        var folders = Directory.GetDirectories(".").Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(existing.Append(created).Order().ToArray(), folders);
    }

    [Fact]
    public void A_portrait_screen_saves_numbered_files_under_its_long_and_short_side_whatever_folder_the_start_made()
    {
        Directory.CreateDirectory("Screenshots");
        Screen.SetWindowSize(1080, 1920);
        AddTool(s => s.captureSize = CaptureSize.ScreenResolution);
        Assert.True(Directory.Exists("Screenshots1"));

        MiddleClick();
        MiddleClick();
        // The start made "Screenshots1", yet pictures go below "Screenshots". The longer side
        // comes first, so 1080 x 1920 gives "1920-1080".
        Assert.Equal(new[] { "Screenshots/1920-1080/1.jpg", "Screenshots/1920-1080/2.jpg" }, _captured);
        Assert.True(File.Exists("Screenshots/1920-1080/2.jpg"));
    }

    /// <summary>
    /// The first two rows take the 720 x 1280 screen and leave pixelSize unused. A fixed size is
    /// also put longer side first, and a fraction stays in the name: 100 x 333.5 gives "333.5-100".
    /// </summary>
    public static TheoryData<CaptureSize, Vector2, string> Sizes => new()
    {
        { CaptureSize.CameraSize, Vector2.Zero, "Screenshots/1280-720/1.jpg" },
        { CaptureSize.ScreenResolution, Vector2.Zero, "Screenshots/1280-720/1.jpg" },
        { CaptureSize.FixedSize, new(1920, 1080), "Screenshots/1920-1080/1.jpg" },
        { CaptureSize.FixedSize, new(100, 333.5f), "Screenshots/333.5-100/1.jpg" },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_capture_size_names_the_folder(CaptureSize size, Vector2 pixels, string file)
    {
        AddTool(s => { s.captureSize = size; s.pixelSize = pixels; });
        MiddleClick();
        Assert.Equal(new[] { file }, _captured);
    }

    [Fact]
    public void The_files_already_in_the_folder_set_the_next_number()
    {
        Directory.CreateDirectory("Screenshots/1280-720");
        // Two of the three files are pictures, so the next number is 2 + 1 = 3. The text file does
        // not count, and neither does the 7 in a name.
        foreach (var name in new[] { "1.jpg", "7.jpg", "notes.txt" }) File.WriteAllText(Path.Combine("Screenshots/1280-720", name), "");
        AddTool();
        MiddleClick();
        Assert.Equal(new[] { "Screenshots/1280-720/3.jpg" }, _captured);
    }

    [Fact]
    public void The_right_button_pauses_and_resumes_the_game()
    {
        AddTool();
        var clock = new List<float>();
        // Each round reads the time scale once with the button down and once after its release.
        // The pairs 0, 0 and 1, 1 show that only the press switches, not the release.
        for (int i = 0; i < 2; i++)
        {
            Host.SetMouseButton(1, true);
            Host.Step();
            clock.Add(Time.Scale);
            Host.SetMouseButton(1, false);
            Host.Step();
            Host.Step();
            clock.Add(Time.Scale);
        }
        Assert.Equal(new[] { 0f, 0f, 1f, 1f }, clock);
        Assert.Equal(new[] { "Screenshot tool: game paused.", "Screenshot tool: game running." },
            Host.Log.Select(l => l.Text).Where(t => t.StartsWith("Screenshot tool", StringComparison.Ordinal)));
        Assert.Empty(_captured);
    }

    [Fact]
    public void A_lost_camera_is_replaced_by_the_one_tagged_main_camera()
    {
        var other = new SceneObject("other").AddComponent<Camera>();
        var tool = AddTool(s => s.targetCamera = other);
        Assert.Same(other, tool.targetCamera);
        other.Object.Destroy();
        // The step lets the destruction take effect before the tool is told to look for another
        // camera.
        Host.Step();
        tool.CameraBeenDestroyed();
        Assert.Same(MainCamera.GetComponent<Camera>(), tool.targetCamera);
    }

    [Fact]
    public void Developer_mode_brings_one_tool_that_stays_for_every_scene_and_without_it_there_is_none()
    {
        DevTools.Register();
        Host.Load(EmptyScene);
        Host.Step();
        Assert.Empty(World.FindComponents<ScreenShot>());

        // The tool comes with a scene load, so the flag is set before one. The additive load that
        // follows must not bring a second tool.
        DevOptions.DevMode = true;
        Host.Load(CameraScene);
        Scenes.LoadNow(EmptyScene, LoadMode.Additive);
        Host.Step();
        var tool = Assert.Single(World.FindComponents<ScreenShot>());
        Assert.Equal(DevTools.ScreenShotObject, tool.Object.Name);

        // This load replaces the scenes, so finding the same object afterwards shows that the tool
        // belongs to none of them. It also still captures, though the scene has no camera.
        Scenes.Load(EmptyScene);
        Host.Step();
        Assert.Same(tool, Assert.Single(World.FindComponents<ScreenShot>()));
        MiddleClick();
        Assert.Equal(new[] { "Screenshots/1280-720/1.jpg" }, _captured);

        // A fresh engine is a fresh process: the tool is gone, and it comes back only in developer mode.
        var host = new HeadlessHost(new EngineOptions { LogToConsole = false });
        host.Load(EmptyScene);
        Assert.Empty(World.FindComponents<ScreenShot>());
        // The flag has to be set again because a new host starts with it off; DevTools.Register is
        // not repeated.
        DevOptions.DevMode = true;
        host.Load(EmptyScene);
        Assert.Single(World.FindComponents<ScreenShot>());
    }
}
