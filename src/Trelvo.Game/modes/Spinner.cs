using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>
/// A ring of dots that turns on real time, shown while a puzzle is being made. Under Reduce motion it
/// stands still: its dots, graded in size and shade, still read as something under way.
/// </summary>
public sealed class Spinner : Component
{
    /// <summary>Turns per second.</summary>
    public float Speed = 0.8f;

    /// <summary>The session whose Reduce motion holds the ring still; its builder sets it.</summary>
    public GameSession session = null!;

    /// <inheritdoc />
    protected override void Update()
    {
        if (session.ReduceMotion) return;
        var e = Object.LocalEuler;
        Object.LocalEuler = e with { Z = (e.Z - 360f * Speed * Time.UnscaledDelta) % 360f };
    }

    /// <summary>The overlay "making": a dimmed screen with the loading overlay's card, the turning dots and a text (by default that a puzzle is being made).</summary>
    public static SceneObject Overlay(SceneObject panel, GameSession session, string textKey = "makingPuzzle")
    {
        var (load, card) = UiKit.Modal(panel, "making", new Vector2(420f, 240f), "card");
        Ring(card, session, new Vector2(0f, 40f), 36f, 12f, 2.5f, UiStyle.Accent, 0.3f, 0.1f);
        var text = UiKit.Label(card, "lb_making", new Vector2(0f, -50f), new Vector2(380f, 50f), "", UiStyle.Label);
        TextLocalizer.Add(text.Object, textKey);
        load.SetActive(false);
        return load;
    }

    /// <summary>
    /// The turning ring "spinner": eight dots round a circle of this radius, each a step larger and more
    /// opaque than the one before, so the ring seems to chase its tail as it turns.
    /// </summary>
    public static SceneObject Ring(SceneObject parent, GameSession session, Vector2 at, float radius, float firstSide, float sideStep, Rgba colour, float firstAlpha, float alphaStep)
    {
        var ring = UiKit.Node(parent, "spinner", at);
        ring.AddComponent<Spinner>(s => s.session = session);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            UiKit.Image(ring, "dot" + i, "circle", new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius), new Vector2(firstSide + i * sideStep), colour.WithAlpha(firstAlpha + i * alphaStep));
        }
        return ring;
    }
}
