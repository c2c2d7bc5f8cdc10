namespace Trelvo.Engine;

/// <summary>
/// Whether anything a draw list is made from may have changed since it was built, and how much.
/// Setters of what is drawn and where (placement, sprites, colours, sizes, texts, camera size,
/// particles) call <see cref="Touch"/>: the list is emitted again in the order it already has.
/// Setters of what is drawn at all and in which order (hierarchy, activation, components, sorting
/// orders, layers, camera depths and masks, canvas orders, scenes) call <see cref="TouchStructure"/>:
/// the tree is walked and sorted again. A frame in which nobody called either keeps last frame's
/// draw and hit lists as they are.
/// </summary>
internal static class RenderChanges
{
    static ref long _content => ref EngineState.Current.Loop.RenderContent;
    static ref long _structure => ref EngineState.Current.Loop.RenderStructure;

    /// <summary>Rises with every change of either kind.</summary>
    public static long Content => _content;

    /// <summary>Rises with every change of what is drawn or its order.</summary>
    public static long Structure => _structure;

    /// <summary>Marks what draw lists show out of date, keeping their order; cheap enough for every setter.</summary>
    public static void Touch() => _content++;

    /// <summary>Marks draw lists out of date down to their order.</summary>
    public static void TouchStructure()
    {
        _structure++;
        _content++;
    }
}
