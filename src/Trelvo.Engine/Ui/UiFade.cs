namespace Trelvo.Engine;

/// <summary>
/// Fades its object's subtree on a canvas: every item drawn beneath it has its opacity multiplied by
/// <see cref="Alpha"/> (nested fades multiply). The pointer is not affected.
/// </summary>
public sealed class UiFade : Component
{
    /// <summary>The opacity of the subtree, 0 (gone) to 1 (as drawn).</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            float a = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
            if (a == _alpha) return;
            _alpha = a;
            RenderChanges.Touch();
        }
    }

    float _alpha = 1f;
}
