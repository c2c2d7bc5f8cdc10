using Trelvo.Engine;

namespace Trelvo.Game.Tests.Util;

public sealed class SceneOnly : Singleton<SceneOnly>;

public sealed class MadeOnDemand : SingletonMono<MadeOnDemand>;

public class SingletonTests : UtilRig
{
    [Theory]
    // A second localizer-like component while the first lives destroys its own object.
    [InlineData("Singleton, a second component")]
    // An object already carrying the component under the class's name is the instance; none is made beside it.
    [InlineData("SingletonMono, an object of its name")]
    public void The_one_instance_already_there_stays_the_only_one(string what)
    {
        Component? first = null;
        string name = what.StartsWith("SingletonMono", StringComparison.Ordinal) ? nameof(MadeOnDemand) : "localizer";
        Component? seen = null;
        Scenes.Register("SingletonTests." + name, _ =>
        {
            if (name == nameof(MadeOnDemand))
            {
                first = new SceneObject(nameof(MadeOnDemand)).AddComponent<MadeOnDemand>();
            }
            else
            {
                first = new SceneObject(name).AddComponent<SceneOnly>();
                new SceneObject(name).AddComponent<SceneOnly>();
            }
        });
        Host.Load("SingletonTests." + name);
        Host.Step();
        if (name == nameof(MadeOnDemand))
        {
            // The class forgets its instance (as on a fresh start of the class state) while the object lives on:
            // the accessor must find it by its name rather than make another.
            ClassState.ResetAll();
            seen = MadeOnDemand.Instance;
        }

        if (name == nameof(MadeOnDemand))
        {
            Assert.Same(first, seen);
            Assert.Same(first, MadeOnDemand.Instance);
            Assert.Single(World.FindComponents<MadeOnDemand>());
        }
        else
        {
            Assert.Same(first, SceneOnly.Instance);
            Assert.Single(World.FindComponents<SceneOnly>());
        }
    }
}
