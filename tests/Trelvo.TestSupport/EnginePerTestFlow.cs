using System.Runtime.CompilerServices;

// Every test class drives an engine of its own (the engine's state belongs to the flow that started it), so classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]

static class EnginePerTestFlow
{
#pragma warning disable CA2255 // The test assembly's own start-up: it must hold before the first engine starts.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void TurnOn()
    {
        Trelvo.Engine.EngineState.OnePerFlow = true;
        // Test classes side by side each hold a thread while they step frames; enough pool threads keep
        // background work (puzzle making, ad events, file reads) from waiting for the pool to grow.
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, Environment.ProcessorCount * 4), io);
    }
}
