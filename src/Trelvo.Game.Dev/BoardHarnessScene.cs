using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game.Dev;

/// <summary>A scene that holds only a board and the harness bar that starts its first level.</summary>
public static class BoardHarnessScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "BoardHarness";

    /// <summary>Half the camera's view height in world units: the 10.24-unit board and the bar below it fit the portrait screen.</summary>
    public const float ViewSize = 10f;

    /// <summary>Registers the scene.</summary>
    public static void Register() => Scenes.Register(Name, Build);

    static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera", LocalPosition = new Vector3(0f, 0f, -10f) };
        camera.AddComponent<Camera>(c => c.OrthographicSize = ViewSize);

        var board = new SceneObject(trelvo.Trelvo.ObjectName) { LocalPosition = new Vector3(0f, 2.5f, 0f) };
        board.AddComponent<SpriteView>(r => r.Sprite = Resources.LoadSprite(BoardPieces.Board));
        new SceneObject("container", board);
        board.AddComponent<trelvo.Trelvo>();
        // A board larger than the view can be panned with one finger; one that fits keeps the camera still.
        CameraControls.AddTo(camera, ViewSize, board.GetComponent<SpriteView>()!.Bounds);

        var harness = new SceneObject("harness") { LocalPosition = new Vector3(0f, -6.5f, 0f) };
        var size = new Vector2(8f, 2f);
        harness.AddComponent<ShapeView>(m => { m.Size = size; m.Material.Color = Rgba.Grey; });
        harness.AddComponent<HitBox>(h => h.Size = size);
        harness.AddComponent<TestMouseTouch>(t => t.trelvogame = board);

        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var label = new SceneObject("lb_harness", canvas) { LocalPosition = new Vector3(Screen.Width / 2f, 224f, 0f) };
        label.AddComponent<UiText>(t =>
        {
            t.Text = "Press here to start level 1";
            t.FontSize = 34f;
            t.Color = Rgba.Hex("#2b2f38");
            t.Size = new Vector2(600f, 80f);
        });
    }
}
