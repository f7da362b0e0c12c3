namespace Vintrel.Game;

/// <summary>
/// The process-wide event bus: per event an ordered chain of handlers. Handlers are equal when
/// they call the same method on the same object, so a listener may unsubscribe with a new
/// handler value. A raise calls the chain as it was when the raise began.
/// </summary>
public sealed class EventDispatcher
{
    public delegate void EventHandler(object? data);

    public static EventDispatcher Instance => SceneSingleton.Get(static () => new EventDispatcher());

    /// <summary>Handler chains; an event has an entry only while its chain is not empty.</summary>
    public readonly Dictionary<EventNameList, List<EventHandler>> eventList = new();

    public void AddEventListener(EventNameList eventName, EventHandler handler)
    {
        if (eventList.TryGetValue(eventName, out var chain)) chain.Add(handler);
        else eventList[eventName] = new List<EventHandler> { handler };
    }

    public void RemoveEventListener(EventNameList eventName, EventHandler handler)
    {
        if (!eventList.TryGetValue(eventName, out var chain)) return;
        int i = chain.LastIndexOf(handler);
        if (i >= 0) chain.RemoveAt(i);
        if (chain.Count == 0) eventList.Remove(eventName);
    }

    /// <summary>Calls every handler of the event in order; true when it had listeners. A failing handler stops the raise and the failure goes to the raiser.</summary>
    public bool InvokeEvent(EventNameList eventName, object? data = null)
    {
        if (!eventList.TryGetValue(eventName, out var chain)) return false;
        var snapshot = chain.ToArray();
        foreach (var h in snapshot) h(data);
        return true;
    }
}
