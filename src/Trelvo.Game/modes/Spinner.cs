using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>A ring of dots that turns on real time, shown while a puzzle is being made.</summary>
public sealed class Spinner : Component
{
    /// <summary>Turns per second.</summary>
    public float Speed = 0.8f;

    /// <inheritdoc />
    protected override void Update()
    {
        var e = Object.LocalEuler;
        Object.LocalEuler = e with { Z = (e.Z - 360f * Speed * Time.UnscaledDelta) % 360f };
    }

    /// <summary>The overlay "making": a dimmed screen with the loading overlay's card, the turning dots and a text.</summary>
    public static SceneObject Overlay(SceneObject panel)
    {
        var load = UiKit.Node(panel, "making", Vector2.Zero);
        UiKit.Dim(load);
        var card = UiKit.Centred(UiKit.Panel(load, "card", Vector2.Zero, new Vector2(420f, 240f)).Object);
        var ring = UiKit.Node(card, "spinner", new Vector2(0f, 40f));
        ring.AddComponent<Spinner>();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            float side = 12f + i * 2.5f;
            UiKit.Image(ring, "dot" + i, "circle", new Vector2(MathF.Cos(a) * 36f, MathF.Sin(a) * 36f), new Vector2(side), UiStyle.Accent.WithAlpha(0.3f + i * 0.1f));
        }
        var text = UiKit.Label(card, "lb_making", new Vector2(0f, -50f), new Vector2(380f, 50f), "", UiStyle.Label);
        TextLocalizer.Add(text.Object, "makingPuzzle");
        load.SetActive(false);
        return load;
    }
}
