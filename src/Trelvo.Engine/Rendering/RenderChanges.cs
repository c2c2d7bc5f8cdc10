namespace Trelvo.Engine;

/// <summary>
/// Whether anything a draw list is made from may have changed since it was built. Every setter the
/// collector reads from (placement, activation, hierarchy, components, sprites, colours, orders,
/// cameras, canvases, scenes) calls <see cref="Touch"/>; a frame in which nobody did keeps last
/// frame's draw and hit lists as they are.
/// </summary>
internal static class RenderChanges
{
    static long _version = 1;

    /// <summary>Rises with every change; a list built at the current value is up to date.</summary>
    public static long Version => _version;

    /// <summary>Marks every draw list out of date; cheap enough for every setter.</summary>
    public static void Touch() => _version++;
}
