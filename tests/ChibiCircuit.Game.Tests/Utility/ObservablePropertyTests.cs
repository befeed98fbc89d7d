/*
 * Checks when ObservableProperty tells its listeners about an assignment: only when the new value
 * differs by default equality, and only after it has been stored.
 */
using ChibiCircuit.Game.Utility;

namespace ChibiCircuit.Game.Tests.Utility;

public class ObservablePropertyTests
{
    [Fact]
    public void Construction_and_equal_assignments_notify_nobody()
    {
        var maxGrade = new ObservableProperty<int>(3);
        var calls = 0;
        maxGrade.OnValueChanged += () => calls++;

        maxGrade.Value = 3;

        Assert.Equal(3, maxGrade.Value);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_different_value_is_stored_before_each_listener_runs_once()
    {
        var maxGrade = new ObservableProperty<int>(0);
        var seen = new List<string>();
        // Each listener reads the property rather than receiving a value, so "a1" can appear only
        // if 1 was stored before the call. The letters also record that listeners run in the order
        // they were added.
        maxGrade.OnValueChanged += () => seen.Add("a" + maxGrade.Value);
        maxGrade.OnValueChanged += () => seen.Add("b" + maxGrade.Value);

        maxGrade.Value = 1;
        maxGrade.Value = 1;
        maxGrade.Value = 2;

        Assert.Equal(["a1", "b1", "a2", "b2"], seen);
    }

    [Fact]
    public void Removed_listeners_and_reference_types_use_default_equality()
    {
        var name = new ObservableProperty<string?>(null);
        var calls = 0;
        void Listener() => calls++;
        name.OnValueChanged += Listener;

        name.Value = null;                      // equal: nothing
        // Built at run time so that it is a different object from the literal "aa" assigned next.
        name.Value = new string('a', 2);
        name.Value = "aa";                      // equal text, another instance: nothing
        name.OnValueChanged -= Listener;
        name.Value = "b";

        // Only the step from null to "aa" counts; "b" is stored after the listener was removed.
        Assert.Equal(1, calls);
        Assert.Equal("b", name.Value);
    }
}
