/*
 * Connects code that raises input events with code that handles them, using the event class's
 * simple name as the meeting point. Typed calls take that name from T and string calls are given
 * it, so both reach the same dispatcher, and a handler added by type hears an event sent by name.
 * Adding, removing and dispatching go through GetDispatcher, which looks at the last dispatcher
 * used before it turns to the dictionary. Init is needed only for the per-frame polling of
 * operation event creators; UI events are dispatched without it.
 */
namespace Velmora.Framework;

/// <summary>
/// The router of input events: one dispatcher per event class name, made on first use. Dispatchers looked up
/// by name can only be made for the event classes registered here (the UI events are registered already).
/// </summary>
public static class InputManager
{
    /// <summary>
    /// Keyed by Type.Name, without namespace, so event classes need distinct simple names: with two
    /// alike, the second would find the first one's dispatcher and the cast to its own type would
    /// fail.
    /// </summary>
    private static readonly Dictionary<string, IInputDispatcher> s_dispatcher = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> s_eventClasses = new(StringComparer.Ordinal);
    private static InputEventCallBack? s_OnEventDispatch;
    /// <summary>
    /// Name and dispatcher of the last lookup, a one-entry cache: a run of events of one class,
    /// such as a drag, skips the dictionary.
    /// </summary>
    private static string? m_DispatcherName;
    private static IInputDispatcher? dispatcher;

    static InputManager()
    {
        RegisterEventClass(typeof(InputUIOnClickEvent));
        RegisterEventClass(typeof(InputUILongPressEvent));
        RegisterEventClass(typeof(InputUIOnBeginDragEvent));
        RegisterEventClass(typeof(InputUIOnDragEvent));
        RegisterEventClass(typeof(InputUIOnEndDragEvent));
        RegisterEventClass(typeof(InputUIOnMouseEvent));
        RegisterEventClass(typeof(InputUIOnScrollEvent));
    }

    /// <summary>Copied into each dispatcher when it is made; setting it later reaches only dispatchers made afterwards.</summary>
    public static InputEventCallBack? OnEveryEventDispatch
    {
        get => s_OnEventDispatch;
        set => s_OnEventDispatch = value;
    }

    /// <summary>Makes the class creatable by its name in <see cref="LoadDispatcher(string)"/>.</summary>
    public static void RegisterEventClass(Type eventClass)
    {
        ArgumentNullException.ThrowIfNull(eventClass);
        // The indexer replaces an earlier class of the same name; whether the class is a usable
        // event is checked only when its dispatcher is made by name.
        s_eventClasses[eventClass.Name] = eventClass;
    }

    /// <summary>Starts the pump of operation events.</summary>
    public static void Init() => InputOperationEventProxy.Init();

    public static InputDispatcher<T> GetDispatcher<T>()
        where T : IInputEventBase
    {
        string name = typeof(T).Name;
        if (m_DispatcherName != name || dispatcher == null)
        {
            m_DispatcherName = name;
            dispatcher = s_dispatcher.TryGetValue(name, out IInputDispatcher? found) ? found : LoadDispatcher<T>();
        }

        return (InputDispatcher<T>)dispatcher;
    }

    /// <summary>
    /// Takes the class from T, so it needs no registration, and returns an existing dispatcher
    /// where the overload by name throws.
    /// </summary>
    public static InputDispatcher<T> LoadDispatcher<T>()
        where T : IInputEventBase
    {
        string name = typeof(T).Name;
        if (!s_dispatcher.TryGetValue(name, out IInputDispatcher? entry))
        {
            entry = new InputDispatcher<T> { m_OnAllEventDispatch = OnEveryEventDispatch };
            s_dispatcher.Add(name, entry);
        }

        return (InputDispatcher<T>)entry;
    }

    public static IInputDispatcher GetDispatcher(string DispatcherName)
    {
        if (m_DispatcherName != DispatcherName || dispatcher == null)
        {
            m_DispatcherName = DispatcherName;
            dispatcher = s_dispatcher.TryGetValue(DispatcherName, out IInputDispatcher? found) ? found : LoadDispatcher(DispatcherName);
        }

        return dispatcher;
    }

    public static IInputDispatcher LoadDispatcher(string DispatcherName)
    {
        if (s_dispatcher.ContainsKey(DispatcherName))
        {
            throw new Exception(DispatcherName + " Dispatcher has exist!");
        }

        if (!s_eventClasses.TryGetValue(DispatcherName, out Type? eventClass))
        {
            throw new Exception(DispatcherName + " is not dont have class!");
        }

        if (!typeof(IInputEventBase).IsAssignableFrom(eventClass) || eventClass.IsAbstract)
        {
            throw new Exception(DispatcherName + " is not IInputDispatcher subclass!");
        }

        // The class comes from the registry filled in code, never from text.
        var created = (IInputDispatcher)Activator.CreateInstance(typeof(InputDispatcher<>).MakeGenericType(eventClass))!;
        s_dispatcher.Add(DispatcherName, created);
        created.m_OnAllEventDispatch = OnEveryEventDispatch;
        return created;
    }

    /// <summary>
    /// Drops the dispatcher together with its handlers; the next lookup of the name makes a new one
    /// without them. The cached pair is cleared too, or that lookup would still return the removed
    /// dispatcher.
    /// </summary>
    public static void RemoveDispatcher(string DispatcherName)
    {
        if (s_dispatcher.Remove(DispatcherName) && m_DispatcherName == DispatcherName)
        {
            m_DispatcherName = null;
            dispatcher = null;
        }
    }

    public static void RemoveDispatcher<T>()
        where T : IInputEventBase => RemoveDispatcher(typeof(T).Name);

    public static void UnLoadDispatcher<T>()
        where T : IInputEventBase => RemoveDispatcher(typeof(T).Name);

    public static void AddListener<T>(string eventKey, InputEventHandle<T> callback)
        where T : IInputEventBase => GetDispatcher<T>().AddListener(eventKey, callback);

    public static void RemoveListener<T>(string eventKey, InputEventHandle<T> callback)
        where T : IInputEventBase => GetDispatcher<T>().RemoveListener(eventKey, callback);

    /// <summary>
    /// The key is the class name, which is what an operation event gets by default. UI events build
    /// their key from names and kind, so use AddAllEventListener to hear a whole UI event class.
    /// </summary>
    public static void AddListener<T>(InputEventHandle<T> callback)
        where T : IInputEventBase => AddListener(typeof(T).Name, callback);

    public static void RemoveListener<T>(InputEventHandle<T> callback)
        where T : IInputEventBase => RemoveListener(typeof(T).Name, callback);

    /// <summary>
    /// The dispatcher wraps the handler and finds the wrapper again by key and handler, so removal
    /// needs the same pair.
    /// </summary>
    public static void AddListener(string eventName, string eventKey, InputEventHandle<IInputEventBase> callback) =>
        GetDispatcher(eventName).AddListener(eventKey, callback);

    public static void RemoveListener(string eventName, string eventKey, InputEventHandle<IInputEventBase> callback) =>
        GetDispatcher(eventName).RemoveListener(eventKey, callback);

    /// <summary>
    /// Hears the class's events under any key, after the handlers of the event's own key.
    /// </summary>
    public static void AddAllEventListener<T>(InputEventHandle<T> callback)
        where T : IInputEventBase => GetDispatcher<T>().OnEventDispatch += callback;

    public static void RemoveAllEventListener<T>(InputEventHandle<T> callback)
        where T : IInputEventBase => GetDispatcher<T>().OnEventDispatch -= callback;

    public static void AddAllEventListener(string eventName, InputEventCallBack callback) =>
        GetDispatcher(eventName).m_OnAllEventDispatch += callback;

    public static void RemoveAllEventListener(string eventName, InputEventCallBack callback) =>
        GetDispatcher(eventName).m_OnAllEventDispatch -= callback;

    /// <summary>
    /// T is the compile-time type: an event held in a base-class variable goes to the base class's
    /// dispatcher, so send such an event by name.
    /// </summary>
    public static void Dispatch<T>(T inputEvent)
        where T : IInputEventBase => GetDispatcher<T>().Dispatch(inputEvent);

    /// <summary>
    /// The event must be of the class named, since the dispatcher casts it before any handler runs.
    /// </summary>
    public static void Dispatch(string eventName, IInputEventBase inputEvent) => GetDispatcher(eventName).Dispatch(inputEvent);

    /// <summary>Forgets every dispatcher and the every-event callback (tests start clean).</summary>
    internal static void ResetForTest()
    {
        // s_eventClasses is left filled, because the static constructor that registers the UI
        // events runs only once.
        s_dispatcher.Clear();
        s_OnEventDispatch = null;
        m_DispatcherName = null;
        dispatcher = null;
    }
}
