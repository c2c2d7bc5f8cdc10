/*
 * Checks that TouchCreator builds a Touch whose fields are just the ones that were set, with zeros
 * elsewhere. Both types have properties of the same names, so the tests write to the creator and
 * read the touch by name through reflection. AssertOnlyChanged sets one property, then goes
 * through the whole name list to catch a setter that writes to a neighbour's field.
 */
using System.Numerics;
using Trelvo.Engine;

namespace Trelvo.Game.Tests.Util;

public class TouchCreatorTests
{
    /// <summary>
    /// Each name must exist on Touch, or the reflection lookups below fail on null.
    /// </summary>
    static readonly string[] Properties = ["deltaTime", "tapCount", "phase", "deltaPosition", "fingerId", "position", "rawPosition"];

    static object? Read(Touch touch, string property) => typeof(Touch).GetProperty(property)!.GetValue(touch);

    /// <summary>
    /// Gives the boxed default of the property's own type, so that Assert.Equal compares like with
    /// like; for phase that is Began.
    /// </summary>
    static object Zero(string property) => Activator.CreateInstance(typeof(Touch).GetProperty(property)!.PropertyType)!;

    [Fact]
    public void A_fresh_creator_yields_a_touch_of_zeros()
    {
        var touch = new TouchCreator().Create();
        Assert.Equal(default, touch);
        Assert.Equal(0, touch.fingerId);
        Assert.Equal(Vector2.Zero, touch.position);
        Assert.Equal(TouchPhase.Began, touch.phase);
    }

    /// <summary>
    /// The values all differ from the type's default, so a setter that did nothing would show. That
    /// is why phase uses Canceled and not Began, and each value has the property's exact type, as
    /// SetValue needs.
    /// </summary>
    [Theory]
    [InlineData("deltaTime", 0.25f)]
    [InlineData("tapCount", 3)]
    [InlineData("phase", TouchPhase.Canceled)]
    [InlineData("fingerId", 7)]
    public void Each_property_writes_its_own_field_and_no_other(string property, object value) =>
        AssertOnlyChanged(property, value);

    [Theory]
    [InlineData("deltaPosition")]
    [InlineData("position")]
    [InlineData("rawPosition")]
    public void Each_vector_property_writes_its_own_field_and_no_other(string property) =>
        AssertOnlyChanged(property, new Vector2(-4.5f, 12f));

    static void AssertOnlyChanged(string property, object value)
    {
        var creator = new TouchCreator();
        typeof(TouchCreator).GetProperty(property)!.SetValue(creator, value);
        var touch = creator.Create();
        Assert.Equal(value, typeof(TouchCreator).GetProperty(property)!.GetValue(creator));
        foreach (var p in Properties)
            Assert.Equal(p == property ? value : Zero(p), Read(touch, p));
    }

    [Fact]
    public void Phase_and_position_change_exactly_those_two_and_earlier_copies_stay_as_they_were()
    {
        var creator = new TouchCreator();
        var before = creator.Create();
        creator.phase = TouchPhase.Ended;
        creator.position = new Vector2(10, 20);
        var after = creator.Create();

        Assert.Equal(default, before);
        foreach (var p in Properties)
        {
            object expected = p switch { "phase" => TouchPhase.Ended, "position" => new Vector2(10, 20), _ => Zero(p) };
            Assert.Equal(expected, Read(after, p));
        }

        // Create hands out a copy: the touch made earlier keeps finger 0, and only the next one
        // carries 4.
        creator.fingerId = 4;
        Assert.Equal(0, after.fingerId);
        Assert.Equal(4, creator.Create().fingerId);
    }
}
