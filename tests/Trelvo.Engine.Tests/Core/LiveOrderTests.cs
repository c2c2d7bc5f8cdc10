/*
 * Checks that World lists components in the order they woke, even after many were destroyed and
 * one was added. A hundred objects each carry a Marker numbered by creation, so the survivors must
 * come back in rising order with the late copy behind them.
 */
using Trelvo.Engine;

namespace Trelvo.Engine.Tests;

public class LiveOrderTests : EngineTest
{
    sealed class Marker : Component
    {
        public int Number;
    }

    [Theory]
    [InlineData(10)]
    [InlineData(70)]
    public void Components_are_found_in_waking_order_after_many_are_destroyed(int destroyed)
    {
        var objects = Enumerable.Range(0, 100).Select(i => new SceneObject("m" + i)).ToList();
        for (int i = 0; i < objects.Count; i++)
        {
            int number = i;
            objects[i].AddComponent<Marker>(m => m.Number = number);
        }
        // Every other object goes first, then the rest from the front, so gaps lie all over the list.
        var order = Enumerable.Range(0, 50).Select(i => 2 * i).Concat(Enumerable.Range(0, 50).Select(i => 2 * i + 1)).Take(destroyed).ToHashSet();
        foreach (int i in order) objects[i].Destroy();
        Host.Step();

        var copy = SceneObject.Copy(objects.First(o => !o.IsDestroyed));
        Host.Step();

        // With 70 destroyed, the 50 even numbers and the odd ones from 1 to 39 are gone, which
        // leaves 41, 43 and so on up to 99.
        var expected = Enumerable.Range(0, 100).Where(i => !order.Contains(i)).ToList();
        var found = World.FindComponents<Marker>();
        Assert.Equal(expected, found.Take(expected.Count).Select(m => m.Number));
        Assert.Same(copy, found[^1].Object);
        Assert.Equal(expected[0], World.FindComponent<Marker>()!.Number);
    }
}
