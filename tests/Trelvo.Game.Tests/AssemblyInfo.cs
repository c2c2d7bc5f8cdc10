// Every test class drives an engine of its own (the engine's state belongs to the flow that started it), so classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
