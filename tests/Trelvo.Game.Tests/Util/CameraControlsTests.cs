/*
 * Checks how CameraControls keeps a camera's view inside a map and pans it with a finger. The map
 * measures twice the vector given to bounds, its centre is the midpoint of the corners sizeX and
 * sizeY, and the camera's limits are the map's edges moved inward by half the view. The tests set
 * these fields as the component is added, or let AddTo do it, then move the camera or a touch and
 * step the host so that the controls act on it.
 */
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Util;

[Collection(UtilRig.OneAtATime)]
public class CameraControlsTests : UtilRig
{
    // At orthographic size 5 on the 720 x 1280 screen the view is 2.8125 units wide on each side.
    public static TheoryData<string, Vector3, Vector2, Vector3> Clamps => new()
    {
        { "inside stays", new(1, -2, -10), new(30, 20), new(1, -2, -10) },
        { "beyond the right and top edges", new(50, 50, -10), new(30, 20), new(12.1875f, 5, -10) },
        { "beyond the left and bottom edges", new(-50, -50, -10), new(30, 20), new(-12.1875f, -5, -10) },
        { "a map smaller than the view: the lower limit wins", new(0, 0, -10), new(4, 4), new(0.8125f, 3, -10) },
    };

    /// <summary>
    /// For the 30 x 20 map the limits are 15 - 2.8125 = 12.1875 across and 10 - 5 = 5 up. The 4 x 4
    /// map is smaller than the view, so its limits cross: across, the lower is -2 + 2.8125 = 0.8125
    /// and the upper -0.8125, and the camera ends on the lower one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clamps))]
    public void The_camera_is_kept_inside_the_map(string name, Vector3 start, Vector2 map, Vector3 expected)
    {
        var camera = MainCamera;
        camera.LocalPosition = start;
        camera.AddComponent<CameraControls>(c =>
        {
            c.bounds = new Bounds(Vector3.Zero, new Vector3(map / 2, 0));
            c.sizeX = -map / 2;
            c.sizeY = map / 2;
        });
        Host.Step();
        Assert.True(Vector3.Distance(expected, camera.Position) < 1e-4f, $"{name}: {camera.Position}");
    }

    [Fact]
    public void Start_takes_the_default_position_and_the_limits_come_from_the_authored_size_around_the_corners_centre()
    {
        var obj = new SceneObject("cam") { LocalPosition = new Vector3(0, 0, -3) };
        obj.AddComponent<Camera>(c => c.OrthographicSize = 5f);
        var controls = obj.AddComponent<CameraControls>(c =>
        {
            c.defaultPosition = new Vector3(4, 1, 99);
            c.bounds = new Bounds(Vector3.Zero, new Vector3(15, 10, 0));
            c.sizeX = new Vector2(0, 0);
            c.sizeY = new Vector2(10, 4);
        });
        // The object was made without a tag, and no frame has run yet, so adding the component is
        // what tags it.
        Assert.Equal("MainCamera", obj.Tag);
        Host.Step();

        // The authored box is 30 x 20; the corners put its centre at (5, 2).
        Assert.Equal((30f, 20f), (controls.mapX, controls.mapY));
        Assert.Equal(new Vector3(5, 2, 0), controls.bounds.Center);
        // Left limit: 5 - 15 + 2.8125 = -7.1875, written here as the centred limit shifted by the
        // centre's 5. In height the limits are 2 - 10 + 5 = -3 and 2 + 10 - 5 = 7.
        Assert.Equal(-12.1875f + 5, controls.minX, 4);
        Assert.Equal(12.1875f + 5, controls.maxX, 4);
        Assert.Equal((-3f, 7f), (controls.minY, controls.maxY));
        // Only x and y come from defaultPosition; z keeps the object's own -3, not the 99.
        Assert.Equal(new Vector3(4, 1, -3), obj.Position);
    }

    [Fact]
    public void Only_a_moving_first_finger_pans_and_the_picture_follows_the_finger()
    {
        var camera = MainCamera;
        var controls = camera.AddComponent<CameraControls>(c =>
        {
            c.bounds = new Bounds(Vector3.Zero, new Vector3(100, 100, 0));
            c.sizeX = new Vector2(-100, -100);
            c.sizeY = new Vector2(100, 100);
        });
        // A finger that goes down and rests must not pan, so two steps pass before the camera is
        // compared.
        Host.SetTouch(0, 360, 640, true);
        Host.Step();
        Host.Step();
        Assert.Equal(new Vector3(0, 0, -10), camera.Position);

        // The camera moves against the finger, so the picture goes with it.
        Host.SetTouch(0, 400, 640, true);
        Host.StepSeconds(0.05f);
        // touchPos holds the finger's movement in pixels, 400 - 360 = 40, not its place on the
        // screen.
        Assert.Equal(new Vector3(40, 0, 0), controls.touchPos);
        Assert.True(camera.Position.X < 0);

        var held = camera.Position;
        Host.SetTouch(0, 400, 640, false);
        Host.Step();
        Host.Step();
        Assert.Equal(held, camera.Position);
    }

    [Fact]
    public void Added_to_a_camera_the_pan_reaches_all_of_the_content_and_no_further()
    {
        var camera = MainCamera;
        camera.LocalPosition = new Vector3(0, 0, -10);
        // The content reaches from -8 to 8 across but only from -2 to 4 in height, which the view
        // of -5 to 5 already shows. So the camera can pan 8 - 2.8125 = 5.1875 to each side, while
        // its y comes back to 0 from above and below.
        var content = new Bounds(new Vector3(0, 1, 0), new Vector3(8, 3, 0));
        CameraControls.AddTo(camera, 5f, content);

        camera.LocalPosition = new Vector3(-100, 100, -10);
        Host.Step();
        Assert.True(Vector3.Distance(new Vector3(-8 + 2.8125f, 0, -10), camera.Position) < 1e-4f, camera.Position.ToString());
        camera.LocalPosition = new Vector3(100, -100, -10);
        Host.Step();
        Assert.True(Vector3.Distance(new Vector3(8 - 2.8125f, 0, -10), camera.Position) < 1e-4f, camera.Position.ToString());
    }

    [Fact]
    public void The_board_harness_camera_pans_only_as_far_as_the_board_reaches_past_the_view()
    {
        PuzzleCore.Register();
        BoardHarnessScene.Register();
        Host.Load(BoardHarnessScene.Name);
        Host.Step();
        var camera = Camera.Main!.Object;
        Assert.NotNull(camera.GetComponent<CameraControls>());
        // Read after a step, so that the controls have already acted once and only the swipe could
        // move the camera from here.
        var start = camera.Position;

        // The shipped board fits the view, so a swipe anywhere leaves the camera where it was.
        Host.SetTouch(0, 100, 1000, true);
        Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            Host.SetTouch(0, 100 + 30 * i, 1000 - 40 * i, true);
            Host.Step();
        }
        Assert.Equal(start, camera.Position);
    }
}
