using Trelvo.Engine;

namespace Trelvo.Game.Tests.Modes;

/// <summary>Steps frames while background work runs on the wall clock: a headless frame takes microseconds, a puzzle longer.</summary>
static class RealTime
{
    public static bool StepUntil(HeadlessHost host, Func<bool> condition, float seconds = 20f)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) return false;
            host.Step();
            Thread.Sleep(1);
        }
        return true;
    }
}
