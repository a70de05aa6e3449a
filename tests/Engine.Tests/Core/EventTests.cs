/*
 * Checks Event bindings made by target and operation name: which argument the operation receives,
 * how properties are written, and what happens when the name or the target is gone. Receiver
 * records each call as text, so one list shows both the values and the order.
 */
using Longshot.Engine;

namespace Longshot.Engine.Tests.Core;

public class EventTests
{
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> calls = new();
        private bool _shown;
        /// <summary>
        /// The setter records each write, so the list proves the binding went through the property.
        /// </summary>
        public bool isShown { set { _shown = value; calls.Add($"shown={value}"); } }
        public bool Shown => _shown;
        public void Hit() => calls.Add("hit");
        public void Take(float amount) => calls.Add($"take={amount}");
    }

    [Fact]
    public void Bindings_call_operations_with_the_event_argument_a_constant_or_none_and_write_properties()
    {
        using var t = new TestHost();
        var r = t.Scene.CreateObject("r").AddComponent<Receiver>();
        var onCount = new Event<int>();
        onCount.Bind(r, nameof(Receiver.Take));             // the event's int reaches a float parameter
        onCount.Bind(r, nameof(Receiver.Hit));              // no parameter: called without it
        onCount.Bind(r, nameof(Receiver.isShown), true);    // a property, written with a constant
        onCount.Invoke(3);
        Assert.Equal(new[] { "take=3", "hit", "shown=True" }, r.calls);
        Assert.True(r.Shown);

        var plain = new Event();
        plain.Bind(r, nameof(Receiver.isShown), false);
        // An unknown name does not throw; it leaves a message in the log, and the binding before
        // it still takes effect.
        plain.Bind(r, "NoSuchOperation");
        plain.Invoke();
        Assert.False(r.Shown);
        Assert.True(t.Host.Log.Contains("has no operation 'NoSuchOperation"));
    }

    [Fact]
    public void A_binding_to_a_destroyed_component_is_skipped()
    {
        using var t = new TestHost();
        var r = t.Scene.CreateObject("r").AddComponent<Receiver>();
        var e = new Event();
        e.Bind(r, nameof(Receiver.Hit));
        SceneObject.Destroy(r.SceneObject);
        // The step lets the destruction complete before the event is raised. The managed object r
        // remains readable, so its empty list can be checked.
        t.Step();
        e.Invoke();
        Assert.Empty(r.calls);
    }
}
