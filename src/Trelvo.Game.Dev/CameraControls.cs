using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game.Dev;

/// <summary>The axes a drag moves the camera along.</summary>
public enum DragAxes
{
    XY = 0,
    X = 1,
    y = 2,
}

/// <summary>Where the camera starts on the next level; kept for scenes, not read.</summary>
public enum CameraPosition
{
    SaveCurrent = 0,
    WithNextLevel = 1,
}

/// <summary>The range the camera's position may take so that its view stays on the map.</summary>
public readonly record struct CameraLimits(float MinX, float MaxX, float MinY, float MaxY, float VertExtent, float HorzExtent)
{
    /// <summary>The limits for a map of the given size around a centre, seen at an orthographic size on a screen of the given pixels.</summary>
    public static CameraLimits For(Vector2 mapSize, Vector2 centre, float orthographicSize, float screenWidth, float screenHeight)
    {
        float vert = orthographicSize;
        float horz = vert * screenWidth / screenHeight;
        return new CameraLimits(
            horz - (mapSize.X * 0.5f - centre.X),
            (mapSize.X * 0.5f + centre.X) - horz,
            vert - (mapSize.Y * 0.5f - centre.Y),
            (mapSize.Y * 0.5f + centre.Y) - vert,
            vert,
            horz);
    }

    /// <summary>Clamps a value to a range; the lower limit wins when the range is empty.</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}

/// <summary>One-finger drag pans the camera; its position stays inside a rectangle of the world.</summary>
public sealed class CameraControls : Component
{
    /// <summary>Pan speed factor.</summary>
    public float dragSpeed = 10f;

    /// <summary>Lower-left corner of the allowed rectangle.</summary>
    public Vector2 sizeX = new(-15, -10);

    /// <summary>Upper-right corner of the allowed rectangle.</summary>
    public Vector2 sizeY = new(15, 10);

    /// <summary>The axes a drag moves.</summary>
    public DragAxes dragAxes = DragAxes.XY;

    /// <summary>Declared for scenes; nothing reads it.</summary>
    public CameraPosition cameraPosition = CameraPosition.SaveCurrent;

    /// <summary>The map as authored; replaced by the corners at start.</summary>
    public Bounds bounds;

    /// <summary>Start position of the camera; zero keeps the scene's position.</summary>
    public Vector3 defaultPosition;

    /// <summary>Declared for scenes; nothing reads it.</summary>
    public Vector3 dragOrigin;

    /// <summary>The last drag movement in screen pixels.</summary>
    public Vector3 touchPos;

    /// <summary>The last pan direction.</summary>
    public Vector3 moveDir;

    /// <summary>Width of the map as authored.</summary>
    public float mapX;

    /// <summary>Height of the map as authored.</summary>
    public float mapY;

    /// <summary>Smallest camera x.</summary>
    public float minX;

    /// <summary>Largest camera x.</summary>
    public float maxX;

    /// <summary>Smallest camera y.</summary>
    public float minY;

    /// <summary>Largest camera y.</summary>
    public float maxY;

    /// <summary>Half the view's height in world units.</summary>
    public float vertExtent;

    /// <summary>Half the view's width in world units.</summary>
    public float horzExtent;

    /// <summary>Adds a pan to a camera object that can reach all of the content and never leaves it and the starting view.</summary>
    public static CameraControls AddTo(SceneObject camera, float orthographicSize, Bounds content)
    {
        var p = camera.Position;
        var half = new Vector3(orthographicSize * Screen.Width / Screen.Height, orthographicSize, 0);
        var min = Vector3.Min(new Vector3(p.X, p.Y, 0) - half, content.Min with { Z = 0 });
        var max = Vector3.Max(new Vector3(p.X, p.Y, 0) + half, content.Max with { Z = 0 });
        return camera.AddComponent<CameraControls>(c =>
        {
            c.bounds = Bounds.FromMinMax(min, max);
            c.sizeX = new Vector2(min.X, min.Y);
            c.sizeY = new Vector2(max.X, max.Y);
        });
    }

    /// <inheritdoc />
    protected override void Awake() => Object.Tag = "MainCamera";

    /// <inheritdoc />
    protected override void Start()
    {
        var p = Object.Position;
        if (defaultPosition != Vector3.Zero) Object.Position = new Vector3(defaultPosition.X, defaultPosition.Y, p.Z);

        mapX = bounds.Size.X;
        mapY = bounds.Size.Y;
        bounds = Bounds.FromMinMax(new Vector3(sizeX.X, sizeX.Y, 0), new Vector3(sizeY.X, sizeY.Y, 0));

        var camera = Camera.Main ?? GetComponent<Camera>()
            ?? throw new InvalidOperationException($"'{Object.Name}' pans a camera, but no camera is tagged \"MainCamera\".");
        var limits = CameraLimits.For(new Vector2(mapX, mapY), new Vector2(bounds.Center.X, bounds.Center.Y),
            camera.OrthographicSize, Screen.Width, Screen.Height);
        vertExtent = limits.VertExtent;
        horzExtent = limits.HorzExtent;
        minX = limits.MinX;
        maxX = limits.MaxX;
        minY = limits.MinY;
        maxY = limits.MaxY;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        DragCam();
        var p = Object.Position;
        Object.Position = new Vector3(CameraLimits.Clamp(p.X, minX, maxX), CameraLimits.Clamp(p.Y, minY, maxY), p.Z);
    }

    /// <summary>Moves the camera against the first finger's movement of this frame, so the picture follows the finger.</summary>
    public void DragCam()
    {
        if (Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        if (touch.phase != TouchPhase.Moved) return;
        var d = touch.deltaPosition;
        touchPos = new Vector3(d.X, d.Y, 0);
        switch (dragAxes)
        {
            case DragAxes.XY: moveDir = new Vector3(d.X, d.Y, 0); break;
            case DragAxes.X: moveDir = new Vector3(d.X, 0, 0); break;
            case DragAxes.y: moveDir = new Vector3(0, d.Y, 0); break;
        }
        Object.Position -= moveDir * dragSpeed * Time.Delta;
    }
}
