using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// A few coloured dots that float slowly across the main camera's view and scatter from a touch. They
/// stand still while the play screen is in front (the board is what moves there) and under Reduce
/// motion, and drift on from where they stood when the menus come back.
/// </summary>
public sealed class FloatingDots : Component
{
    /// <summary>Name of the object that holds the dots.</summary>
    public const string ObjectName = "floatingDots";

    /// <summary>Palette entries the dots take, in turn: the bright pair colours, not white, black or grey.</summary>
    static readonly int[] Colours = { 1, 2, 3, 4, 5, 6, 10, 11, 12 };

    /// <summary>How fast a push dies away, per second.</summary>
    public const float Damping = 1.5f;

    /// <summary>The session whose screens the dots stand behind; the current one unless the builder hands another.</summary>
    public GameSession session = GameSession.Current;

    /// <summary>Seed of the layout and of the wandering.</summary>
    public int Seed;

    /// <summary>Cruising speed as a share of the view's height per second.</summary>
    public float DriftSpeed = 0.05f;

    Body2D[] _bodies = Array.Empty<Body2D>();
    Explosion?[] _blasts = Array.Empty<Explosion?>();
    bool _still;
    float[] _headings = Array.Empty<float>();
    float[] _radii = Array.Empty<float>();
    Vector2 _centre, _half;
    Random _random = new(0);

    /// <summary>
    /// Makes the dots under a parent in the world (not under a canvas; none makes a root). The scene
    /// needs a camera tagged "MainCamera": the dots spread over its view when they start.
    /// </summary>
    public static SceneObject Build(SceneObject? parent, int count, int seed)
    {
        var root = new SceneObject(ObjectName, parent);
        var palette = GameData.Palette();
        for (int i = 0; i < count; i++)
        {
            var colour = palette[Colours[(i + seed % Colours.Length + Colours.Length) % Colours.Length]].WithAlpha(0.8f);
            var dot = new SceneObject("floatingDot" + i, root);
            dot.AddComponent<ShapeView>(m =>
            {
                m.Shape = MeshShape.Disc;
                m.Material.Color = colour;
                // Behind every other world sprite: the dots are a backdrop.
                m.SortingOrder = -100;
            });
            dot.AddComponent<Body2D>(b => b.LinearDamping = Damping);
            dot.AddComponent<Explosion>();
        }
        root.AddComponent<FloatingDots>(f => f.Seed = seed);
        return root;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (Camera.Main is not { } camera)
        {
            Log.Warning($"'{Object.Name}' needs a camera tagged \"MainCamera\"; the dots stay where they are.");
            Enabled = false;
            return;
        }
        var eye = camera.Object.Position;
        // The view the dots wrap around follows the screen's shape; the dots themselves drift on.
        Layout.Add(Object, _ =>
        {
            var p = camera.Object.Position;
            _centre = new Vector2(p.X, p.Y);
            _half = new Vector2(camera.OrthographicSize * Screen.Width / Screen.Height, camera.OrthographicSize);
        });
        _random = new Random(Seed);
        _bodies = Object.GetComponentsInChildren<Body2D>().ToArray();
        _blasts = _bodies.Select(b => b.GetComponent<Explosion>()).ToArray();
        _headings = new float[_bodies.Length];
        _radii = new float[_bodies.Length];
        float h = _half.Y;
        for (int i = 0; i < _bodies.Length; i++)
        {
            var body = _bodies[i];
            _radii[i] = h * (0.05f + 0.04f * _random.NextSingle());
            if (body.GetComponent<ShapeView>() is { } mesh) mesh.Size = new Vector2(_radii[i] * 2);
            // A touch is taken 10 units in front of the camera, so the dots float in that plane.
            body.Object.Position = new Vector3(
                _centre.X + _half.X * (2 * _random.NextSingle() - 1),
                _centre.Y + _half.Y * (2 * _random.NextSingle() - 1),
                eye.Z + 10);
            _headings[i] = _random.NextSingle() * MathF.Tau;
            body.Velocity = Heading(i) * DriftSpeed * h;
            if (body.GetComponent<Explosion>() is { } blast)
            {
                blast.Radius = 0.6f * h;
                // One fixed step of the full force gives a dot at the touch about one view height per second.
                blast.Power = h * body.Mass / (100f * Time.FixedDelta);
            }
        }
    }

    /// <summary>Whether the dots stand still now: the play screen is in front, or motion is reduced.</summary>
    public bool ShouldStandStill => session.Data.currentScene == 2 || session.ReduceMotion;

    /// <summary>Whether the dots stand still.</summary>
    public bool IsStill => _still;

    /// <inheritdoc />
    protected override void Update()
    {
        bool still = ShouldStandStill;
        if (still == _still) return;
        _still = still;
        // A body switched off leaves the physics and keeps its velocity, so the drift goes on from there; a touch does not scatter a still dot.
        for (int i = 0; i < _bodies.Length; i++)
        {
            if (_bodies[i].IsGone) continue;
            _bodies[i].Enabled = !still;
            if (_blasts[i] is { } blast) blast.Enabled = !still;
        }
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (_still) return;
        float cruise = DriftSpeed * _half.Y;
        for (int i = 0; i < _bodies.Length; i++)
        {
            var body = _bodies[i];
            if (body.IsGone) continue;
            _headings[i] += (_random.NextSingle() - 0.5f) * 0.2f;
            // Against the damping this force settles at the cruising speed, so a scattered dot calms down to a drift.
            body.AddForce(Heading(i) * cruise * Damping * body.Mass);
            body.Position = Wrapped(body.Position, _radii[i]);
        }
    }

    Vector2 Heading(int i) => new(MathF.Cos(_headings[i]), MathF.Sin(_headings[i]));

    /// <summary>A dot that left the view on one side comes back on the other.</summary>
    Vector2 Wrapped(Vector2 p, float r)
    {
        var lo = _centre - _half - new Vector2(r);
        var hi = _centre + _half + new Vector2(r);
        var span = hi - lo;
        if (p.X < lo.X) p.X += span.X;
        else if (p.X > hi.X) p.X -= span.X;
        if (p.Y < lo.Y) p.Y += span.Y;
        else if (p.Y > hi.Y) p.Y -= span.Y;
        return p;
    }
}
