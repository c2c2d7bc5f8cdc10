using System.Numerics;

namespace Trelvo.Engine;

/// <summary>
/// A tween: a value carried from a start to an end over a duration, with an ease, on an owner
/// object. It starts by itself (on the frame after it is made, or after its delay), captures its
/// start value then, and dies with its owner. Settings are chained: Delay, RealTime, OnUpdate, OnComplete.
/// </summary>
public sealed class Tween
{
    readonly Func<Vector3> _read;
    readonly Action<Vector3> _write;
    Vector3 _from;
    Vector3 _to;
    // Which coordinates of the values are screen positions: none, x alone, y alone (held in x), or x and y.
    MoveAxes _axes;
    float _delay;
    float _elapsed;
    bool _begun;
    int _madeFrame;
    Action<float>? _onUpdate;
    Action? _onComplete;

    /// <summary>A tween from what <paramref name="read"/> gives when it begins to <paramref name="to"/>, each value handed to <paramref name="write"/>.</summary>
    Tween(SceneObject owner, float duration, Ease ease, Func<Vector3> read, Vector3 to, Action<Vector3> write)
    {
        Owner = owner;
        Duration = Math.Max(0f, duration);
        Ease = ease;
        _read = read;
        _to = to;
        _write = write;
        _madeFrame = Time.FrameCount;
        IsRunning = true;
        Tweens.Add(this);
    }

    /// <summary>The object the tween belongs to; it dies with it.</summary>
    public SceneObject Owner { get; }

    /// <summary>Seconds from start to end, after the delay.</summary>
    public float Duration { get; }

    /// <summary>The curve followed.</summary>
    public Ease Ease { get; }

    /// <summary>Whether the tween follows real time rather than the scaled game clock.</summary>
    public bool UsesRealTime { get; private set; }

    /// <summary>Whether the tween has neither completed nor been cancelled.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>How far through its duration the tween is, 0 to 1, before the ease; 0 while it waits.</summary>
    public float Progress { get; private set; }

    /// <summary>Tweens a number from one value to another; onUpdate receives each value.</summary>
    public static Tween Value(SceneObject owner, float from, float to, float duration, Ease ease, Action<float> onUpdate)
    {
        var start = new Vector3(from, 0, 0);
        var t = new Tween(owner, duration, ease, () => start, new Vector3(to, 0, 0), static _ => { });
        t._onUpdate = onUpdate;
        return t;
    }

    /// <summary>Moves an object's world x coordinate.</summary>
    public static Tween MoveX(SceneObject target, float x, float duration, Ease ease) =>
        OneAxis(target, 0, x, duration, ease, static o => o.Position, static (o, p) => o.Position = p).Moving(MoveAxes.X);

    /// <summary>Moves an object's world y coordinate.</summary>
    public static Tween MoveY(SceneObject target, float y, float duration, Ease ease) =>
        OneAxis(target, 1, y, duration, ease, static o => o.Position, static (o, p) => o.Position = p).Moving(MoveAxes.Y);

    /// <summary>Moves an object to a world position.</summary>
    public static Tween Move(SceneObject target, Vector3 position, float duration, Ease ease) =>
        new Tween(target, duration, ease, () => target.Position, position, v => target.Position = v).Moving(MoveAxes.XY);

    /// <summary>Moves an object to a position in its parent's space.</summary>
    public static Tween MoveLocal(SceneObject target, Vector3 localPosition, float duration, Ease ease) =>
        new Tween(target, duration, ease, () => target.LocalPosition, localPosition, v => target.LocalPosition = v).Moving(MoveAxes.XY);

    /// <summary>Moves an object's local x coordinate.</summary>
    public static Tween MoveLocalX(SceneObject target, float x, float duration, Ease ease) =>
        OneAxis(target, 0, x, duration, ease, static o => o.LocalPosition, static (o, p) => o.LocalPosition = p).Moving(MoveAxes.X);

    /// <summary>Scales an object to a local scale.</summary>
    public static Tween Scale(SceneObject target, Vector3 localScale, float duration, Ease ease) =>
        new(target, duration, ease, () => target.LocalScale, localScale, v => target.LocalScale = v);

    /// <summary>Tweens a UI image's fill amount.</summary>
    public static Tween Fill(UiImage image, float fill, float duration, Ease ease) =>
        new(image.Object, duration, ease, () => new Vector3(image.FillAmount, 0, 0), new Vector3(fill, 0, 0),
            v => image.FillAmount = v.X);

    /// <summary>Tweens one coordinate (0 x, 1 y) of a position, leaving the others as they are at each step.</summary>
    static Tween OneAxis(SceneObject target, int axis, float to, float duration, Ease ease, Func<SceneObject, Vector3> get, Action<SceneObject, Vector3> set) =>
        new(target, duration, ease, () => new Vector3(get(target)[axis], 0, 0), new Vector3(to, 0, 0),
            v =>
            {
                var p = get(target);
                p[axis] = v.X;
                set(target, p);
            });

    Tween Moving(MoveAxes axes)
    {
        _axes = axes;
        return this;
    }

    /// <summary>Stretches the start and end of a move by the factors (x, y), for a screen that changed size under it.</summary>
    internal void StretchMove(Vector2 factor)
    {
        var k = _axes switch
        {
            MoveAxes.X => new Vector3(factor.X, 1f, 1f),
            MoveAxes.Y => new Vector3(factor.Y, 1f, 1f),
            MoveAxes.XY => new Vector3(factor.X, factor.Y, 1f),
            _ => Vector3.One,
        };
        _from *= k;
        _to *= k;
    }

    enum MoveAxes { None, X, Y, XY }

    /// <summary>Waits this many seconds before starting.</summary>
    public Tween Delay(float seconds)
    {
        _delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs on real time, ignoring the time scale.</summary>
    public Tween RealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    /// <summary>Calls an action with the eased value (the x component for vector tweens) on every update.</summary>
    public Tween OnUpdate(Action<float> onUpdate)
    {
        _onUpdate += onUpdate;
        return this;
    }

    /// <summary>Sends a message with the eased value to an object on every update.</summary>
    public Tween OnUpdate(SceneObject target, string method) => OnUpdate(v => target.SendMessage(method, v));

    /// <summary>Calls an action once the end is reached.</summary>
    public Tween OnComplete(Action onComplete)
    {
        _onComplete += onComplete;
        return this;
    }

    /// <summary>Sends a message (with an optional argument) to an object once the end is reached.</summary>
    public Tween OnComplete(SceneObject target, string method, object? argument = null) =>
        OnComplete(() => target.SendMessage(method, argument));

    /// <summary>Stops the tween where it is; no completion is called.</summary>
    public void Cancel()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Tweens.Remove(this);
    }

    internal bool Advance()
    {
        if (!IsRunning) return false;
        if (Owner.IsDestroyed) { Cancel(); return false; }
        if (_madeFrame == Time.FrameCount) return true;
        float dt = UsesRealTime ? Time.UnscaledDelta : Time.Delta;
        if (_delay > 0f)
        {
            _delay -= dt;
            if (_delay > 0f) return true;
            dt = -_delay;
            _delay = 0f;
        }
        if (!_begun)
        {
            _begun = true;
            _from = _read();
        }
        _elapsed += dt;
        float t = Duration <= 0f ? 1f : Math.Min(1f, _elapsed / Duration);
        Progress = t;
        float e = Easing.Evaluate(Ease, t);
        var v = _from + (_to - _from) * e;
        try
        {
            _write(v);
            _onUpdate?.Invoke(v.X);
        }
        catch (Exception ex) when (!Engine.RethrowErrors)
        {
            Log.Error($"A tween on '{Owner.Name}' failed: {ex}");
        }
        if (t < 1f) return true;
        IsRunning = false;
        Tweens.Remove(this);
        try
        {
            _onComplete?.Invoke();
        }
        catch (Exception ex) when (!Engine.RethrowErrors)
        {
            Log.Error($"The completion of a tween on '{Owner.Name}' failed: {ex}");
        }
        return false;
    }
}
