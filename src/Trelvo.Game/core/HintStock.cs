using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>The hints the player has and the stamp the wait for the next one counts from, as stored under "tipRemain" and "tipStart".</summary>
public sealed class HintStock
{
    /// <summary>Hints the player has.</summary>
    public int Left;

    /// <summary>Start of the refill wait as the hint clock's decimal text, "0" when none runs.</summary>
    public string WaitStart = "0";

    /// <summary>Whether the count and its stamp have been read from the store.</summary>
    public bool Loaded;

    /// <summary>Where the hint clock's time comes from; tests replace it to step the clock.</summary>
    public Func<long> Clock = HintClock.LocalSeconds;

    /// <summary>Reads the count (within 0 to <see cref="HintClock.MaxHints"/>) and the stamp from the store.</summary>
    public void Load()
    {
        Left = StoredValue.Int(SettingsKeys.HintsLeft, HintClock.MaxHints, 0, HintClock.MaxHints);
        Loaded = true;
        WaitStart = HintClock.StoredStart();
    }

    /// <summary>Reads the stamp alone again, as the hint panel does each time it opens.</summary>
    public void ReloadWaitStart() => WaitStart = HintClock.StoredStart();

    /// <summary>Spends one hint; spending the last starts the wait for the next from now, unless a wait already runs.</summary>
    public void Spend()
    {
        Left--;
        Settings.SetInt(SettingsKeys.HintsLeft, Left);
        if (Left != 0) return;
        // The refill counts its 300 seconds from the moment the last hint went; a hint earned by a video
        // while the player waited does not start that wait again.
        if (WaitStart == "0") RestartWait();
    }

    /// <summary>One hint more, earned by watching a video; a wait for the next free hint that runs goes on running.</summary>
    public void Grant()
    {
        Left = Math.Min(Left + 1, HintClock.MaxHints);
        Settings.SetInt(SettingsKeys.HintsLeft, Left);
    }

    /// <summary>Starts the wait for the next hint from the clock's now.</summary>
    public void RestartWait()
    {
        WaitStart = HintClock.Stamp();
        Settings.SetString(SettingsKeys.HintWaitStart, WaitStart);
    }

    /// <summary>The wait is over: one hint, and no wait running.</summary>
    public void Refill()
    {
        Settings.SetInt(SettingsKeys.HintsLeft, 1);
        Settings.SetString(SettingsKeys.HintWaitStart, "0");
        Left = 1;
        WaitStart = "0";
    }
}
