using Longshot.Engine;

namespace Longshot.Game;

/// <summary>Six relays for animation keyframes: each operation invokes the event of its number.</summary>
public sealed class AnimEvent : Behaviour
{
    public Event event1 = new();
    public Event event2 = new();
    public Event event3 = new();
    public Event event4 = new();
    public Event event5 = new();
    public Event event6 = new();

    public void Event1() => event1.Invoke();
    public void Event2() => event2.Invoke();
    public void Event3() => event3.Invoke();
    public void Event4() => event4.Invoke();
    public void Event5() => event5.Invoke();
    public void Event6() => event6.Invoke();
}
