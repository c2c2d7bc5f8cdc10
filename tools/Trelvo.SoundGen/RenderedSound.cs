namespace Trelvo.Tools.SoundGen;

/// <summary>One finished sound: its resource name, its 16-bit samples and whether the game loops it.</summary>
sealed record RenderedSound(string Name, short[] Samples, bool Loops);
