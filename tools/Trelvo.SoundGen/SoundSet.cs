namespace Trelvo.Tools.SoundGen;

/// <summary>Renders every sound the game plays at its final level and writes them as WAV files.</summary>
static class SoundSet
{
    /// <summary>RMS of the active part of the plucks and the chime, in dBFS.</summary>
    public const double EffectRmsDb = -16.0;

    /// <summary>RMS of the tap, a little under the other effects.</summary>
    public const double ClickRmsDb = -17.5;

    /// <summary>RMS of the countdown's tick: soft, well under the tap.</summary>
    public const double TickRmsDb = -24.0;

    /// <summary>RMS of the music, well under the effects so they stay clear over it.</summary>
    public const double MusicRmsDb = -26.0;

    /// <summary>No sound may come nearer full scale than this.</summary>
    public const double PeakCeilingDb = -1.5;

    /// <summary>Renders all sounds in file order: click, tick, win, d0 to d5, bgmusic.</summary>
    public static IReadOnlyList<RenderedSound> RenderAll()
    {
        var sounds = new List<RenderedSound>
        {
            Finish("click", Effects.Click(), ClickRmsDb, false),
            Finish("tick", Effects.Tick(), TickRmsDb, false),
            Finish("win", Effects.Win(), EffectRmsDb, false),
        };
        for (int i = 0; i < Pitch.DrawNotes.Length; i++)
        {
            sounds.Add(Finish("d" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Effects.Draw(i), EffectRmsDb, false));
        }

        sounds.Add(Finish("bgmusic", BackgroundMusic.Render(), MusicRmsDb, true));
        return sounds;
    }

    /// <summary>Writes every sound as name.wav into a folder, creating it if needed, and returns what was written.</summary>
    public static IReadOnlyList<RenderedSound> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var sounds = RenderAll();
        foreach (var sound in sounds)
        {
            File.WriteAllBytes(Path.Combine(folder, sound.Name + ".wav"), WavWriter.Encode(sound.Samples));
        }

        return sounds;
    }

    static RenderedSound Finish(string name, double[] samples, double rmsDb, bool loops)
    {
        Levels.Normalise(samples, rmsDb, PeakCeilingDb);
        return new RenderedSound(name, WavWriter.Quantise(samples), loops);
    }
}
