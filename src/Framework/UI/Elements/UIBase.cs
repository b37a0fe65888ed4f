using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Velmora.Framework.Event;

namespace Velmora.Framework.UI;

/// <summary>
/// Base of every UI element (windows, list views, items): an identity (name, id and the event key built from
/// both), a table of the child objects its template names with cached component getters, input and game-event
/// listeners it removes again on <see cref="Dispose"/>, and the life-cycle components inside it.
/// </summary>
/// <remarks>
/// Names nest: a child element initialised with its parent's event key "SettingWindow@0" and the object name
/// Panel is named "SettingWindow@0_Panel"; its own event key adds "@" and its id.
/// </remarks>
public partial class UIBase : Behaviour, UILifeCycleInterface
{
    protected Canvas? m_canvas;

    protected string? m_UIName;

    /// <summary>The child objects the template names, in template order; the first of a name wins.</summary>
    public List<SceneObject> m_objectList = new();

    protected Dictionary<string, UIBase> m_uiBases = new(StringComparer.Ordinal);

    protected Dictionary<string, SceneObject>? m_objects;

    protected Dictionary<string, Image> m_images = new(StringComparer.Ordinal);

    protected Dictionary<string, SpriteRenderer> m_Sprites = new(StringComparer.Ordinal);

    protected Dictionary<string, UIText> m_texts = new(StringComparer.Ordinal);

    protected Dictionary<string, Button> m_buttons = new(StringComparer.Ordinal);

    protected Dictionary<string, ScrollView> m_scrollRects = new(StringComparer.Ordinal);

    protected Dictionary<string, RawImage> m_rawImages = new(StringComparer.Ordinal);

    protected Dictionary<string, Transform> m_transforms = new(StringComparer.Ordinal);

    protected Dictionary<string, UIRect> m_rectTransforms = new(StringComparer.Ordinal);

    protected Dictionary<string, InputField> m_inputFields = new(StringComparer.Ordinal);

    protected Dictionary<string, Slider> m_Sliders = new(StringComparer.Ordinal);

    protected Dictionary<string, Canvas> m_Canvas = new(StringComparer.Ordinal);

    protected Dictionary<string, Toggle> m_Toggle = new(StringComparer.Ordinal);

    protected Dictionary<string, LongPressAcceptor> m_longPressList = new(StringComparer.Ordinal);

    protected Dictionary<string, DragAcceptor> m_dragList = new(StringComparer.Ordinal);

    protected UIRect? m_rectTransform;

    /// <summary>Ids of the game events on which a window refreshes itself.</summary>
    protected List<int> m_EventNames = new();

    protected Dictionary<int, List<EventHandler<GameEventArgs>>> m_EventListeners = new();

    protected List<InputEventRegisterInfo> m_OnClickEvents = new();

    protected List<InputEventRegisterInfo> m_LongPressEvents = new();

    protected List<InputEventRegisterInfo> m_DragEvents = new();

    protected List<InputEventRegisterInfo> m_BeginDragEvents = new();

    protected List<InputEventRegisterInfo> m_EndDragEvents = new();

    protected List<UILifeCycleInterface> m_lifeComponent = new();

    /// <summary>The element id; -1 until <see cref="Init"/>.</summary>
    public int UIID { get; set; } = -1;

    /// <summary>The stored name; when none is stored, the object's name, which is then stored.</summary>
    public string UIName
    {
        get
        {
            if (string.IsNullOrEmpty(m_UIName))
            {
                m_UIName = SceneObject.Name;
            }

            return m_UIName;
        }

        set => m_UIName = value;
    }

    /// <summary><see cref="UIName"/> + "@" + <see cref="UIID"/>, built on each read.</summary>
    public string UIEventKey => UIName + "@" + UIID.ToString(CultureInfo.InvariantCulture);

    /// <summary>The element's own rect, found on first read.</summary>
    public UIRect RectTransform
    {
        get => m_rectTransform ??= Transform as UIRect
            ?? throw new InvalidOperationException(UIName + " is not on a UI object; it has no rect.");
        set => m_rectTransform = value;
    }

    /// <summary>
    /// Names the element (a non-null <paramref name="UIEventKey"/> gives the name key + "_" + object name), takes
    /// the id, rebuilds the object table and runs <see cref="OnInit"/>.
    /// </summary>
    public void Init(string? UIEventKey, int id)
    {
        if (UIEventKey != null)
        {
            m_UIName = null;
            m_UIName = UIEventKey + "_" + UIName;
        }

        UIID = id;
        m_canvas = GetComponent<Canvas>();
        CreateObjectTable();
        OnInit();
    }

    public void SetSizeDelta(float w, float h) => RectTransform.SizeDelta = new Vector2(w, h);

    /// <summary>Rebuilds the child table from the template's list and empties the component caches (the element, toggle and drag caches keep theirs).</summary>
    public void CreateObjectTable()
    {
        m_objects ??= new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        m_objects.Clear();
        m_images.Clear();
        m_Sprites.Clear();
        m_texts.Clear();
        m_textmeshs.Clear();
        m_buttons.Clear();
        m_scrollRects.Clear();
        m_rawImages.Clear();
        m_transforms.Clear();
        m_rectTransforms.Clear();
        m_inputFields.Clear();
        m_Sliders.Clear();
        m_joySticks.Clear();
        m_joySticks_ro.Clear();
        m_longPressList.Clear();
        m_Canvas.Clear();
        m_effectTexts.Clear();
        for (int i = 0; i < m_objectList.Count; i++)
        {
            SceneObject? obj = m_objectList[i];
            if (obj.IsAlive())
            {
                m_objects.TryAdd(obj.Name, obj);
            }
        }
    }

    /// <summary>Adds the entry, or points an existing key at another object.</summary>
    public void AddOneItemToObjectList(string key, SceneObject obj)
    {
        Dictionary<string, SceneObject> objects = Objects;
        if (!objects.TryGetValue(key, out SceneObject? existing) || existing != obj)
        {
            objects[key] = obj;
        }
    }

    public bool HaveObject(string name) => Objects.ContainsKey(name);

    /// <summary>The child object of that name; a missing or destroyed one throws naming the element and the child.</summary>
    public SceneObject GetChildObject(string name)
    {
        if (!Objects.TryGetValue(name, out SceneObject? obj))
        {
            throw new Exception("UIWindowBase GetChildObject error: " + UIName + " dont find ->" + name + "<-");
        }

        if (!obj.IsAlive())
        {
            throw new Exception("UIWindowBase GetChildObject error: " + UIName + " m_objects[" + name + "] is null !!");
        }

        return obj;
    }

    public Vector3 GetPosition(string name, bool islocal)
    {
        Transform transform = GetChildObject(name).Transform;
        return islocal ? transform.LocalPosition : transform.Position;
    }

    public Transform GetTransform(string name) =>
        GetCached(m_transforms, name, " GetTransform ->", static obj => obj.Transform);

    public UIRect GetRectTransform(string name) =>
        GetCached(m_rectTransforms, name, " GetRectTransform ->", static obj => obj.Transform as UIRect);

    public UIBase GetUIBase(string name) => GetCached<UIBase>(m_uiBases, name, " GetUIBase ->");

    public SpriteRenderer GetSprite(string name) => GetCached<SpriteRenderer>(m_Sprites, name, " GetSprite ->");

    public UIText GetText(string name) => GetCached<UIText>(m_texts, name, " GetText ->");

    public Toggle GetToggle(string name) => GetCached<Toggle>(m_Toggle, name, " GetToggle ->");

    public Button GetButton(string name) => GetCached<Button>(m_buttons, name, " GetButton ->");

    public InputField GetInputField(string name) => GetCached<InputField>(m_inputFields, name, " GetInputField ->");

    public ScrollView GetScrollRect(string name) => GetCached<ScrollView>(m_scrollRects, name, " GetScrollRect ->");

    public Image GetImage(string name) => GetCached<Image>(m_images, name, " GetImage ->");

    public RawImage GetRawImage(string name) => GetCached<RawImage>(m_rawImages, name, " GetRawImage ->");

    public Slider GetSlider(string name) => GetCached<Slider>(m_Sliders, name, " GetSlider ->");

    public Canvas GetCanvas(string name) => GetCached<Canvas>(m_Canvas, name, " GetCanvas ->");

    public LongPressAcceptor GetLongPressComp(string name) => GetCached<LongPressAcceptor>(m_longPressList, name, " GetLongPressComp ->");

    public DragAcceptor GetDragComp(string name) => GetCached<DragAcceptor>(m_dragList, name, " GetDragComp ->");

    /// <summary>Calls the component's <c>Init</c> with this element's event key and the number already held, and keeps it.</summary>
    public void AddLifeCycleComponent(UILifeCycleInterface comp)
    {
        comp.Init(UIEventKey, m_lifeComponent.Count);
        m_lifeComponent.Add(comp);
    }

    /// <summary>Disposes the life-cycle components in order, each on its own, then forgets them.</summary>
    public void DisposeLifeComponent()
    {
        for (int i = 0; i < m_lifeComponent.Count; i++)
        {
            try
            {
                m_lifeComponent[i].Dispose();
            }
            catch (Exception ex)
            {
                LogDropped(ex, "a life-cycle component's Dispose");
            }
        }

        m_lifeComponent.Clear();
    }

    /// <summary>Ends the element's use: marks, listeners, items, previews, sprite counts, then <see cref="OnUIDestroy"/> and the life-cycle components.</summary>
    public void Dispose()
    {
        ClearGuideModel();
        RemoveAllListener();
        CleanItem(true);
        CleanModelShowCameraList();
        ClearLoadSprite();
        try
        {
            OnUIDestroy();
        }
        catch (Exception ex)
        {
            LogDropped(ex, "OnUIDestroy");
        }

        DisposeLifeComponent();
    }

    public virtual void OnInit()
    {
    }

    public virtual void OnUIDestroy()
    {
    }

    /// <summary>A hook's exception is dropped so one faulty element does not stop the frame; it is still logged.</summary>
    protected internal void LogDropped(Exception ex, string where)
    {
        Engine.EngineLog.Warning(UIName + ": " + where + " failed and was skipped");
        Engine.EngineLog.Exception(ex);
    }

    private Dictionary<string, SceneObject> Objects
    {
        get
        {
            if (m_objects == null)
            {
                CreateObjectTable();
            }

            return m_objects!;
        }
    }

    private T GetCached<T>(Dictionary<string, T> cache, string name, string label)
        where T : class => GetCached(cache, name, label, static obj => obj.GetComponent<T>());

    // A child without the component throws and caches nothing, so a later call after the component is added succeeds.
    private T GetCached<T>(Dictionary<string, T> cache, string name, string label, Func<SceneObject, T?> find)
        where T : class
    {
        if (cache.TryGetValue(name, out T? cached))
        {
            return cached;
        }

        T component = find(GetChildObject(name)) ?? throw new Exception(UIName + label + name + "<- is Null !");
        cache.Add(name, component);
        return component;
    }
}
