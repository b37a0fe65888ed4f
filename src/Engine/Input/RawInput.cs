using System.Numerics;

namespace Engine.Input;

/// <summary>
/// This frame's raw input, written by the window backend (or by scripted test input) and read by the
/// UI event system and the gesture recogniser. Pointer positions are game-area pixels, origin bottom-left.
/// The mouse is touch 0.
/// </summary>
public sealed class RawInput
{
    public const int ButtonCount = 3;

    private readonly bool[] m_ButtonHeld = new bool[ButtonCount];
    private readonly bool[] m_ButtonDown = new bool[ButtonCount];
    private readonly bool[] m_ButtonUp = new bool[ButtonCount];
    private readonly HashSet<Key> m_KeysHeld = new();
    private readonly HashSet<Key> m_KeysDown = new();
    private readonly HashSet<Key> m_KeysUp = new();

    private Vector2 m_LastPointer;

    /// <summary>The pointer in game-area pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the pointer moved since the previous frame's snapshot.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>False while the pointer is outside the game area (the letterbox bars or off the window).</summary>
    public bool PointerInside { get; private set; } = true;

    public float WheelDelta { get; private set; }

    /// <summary>Characters typed this frame, for input fields.</summary>
    public string TypedText { get; private set; } = string.Empty;

    /// <summary>Touch 0 is down (the left button held).</summary>
    public bool TouchActive => m_ButtonHeld[0];

    public bool GetButton(int button) => m_ButtonHeld[button];

    public bool GetButtonDown(int button) => m_ButtonDown[button];

    public bool GetButtonUp(int button) => m_ButtonUp[button];

    public bool GetKey(Key key) => m_KeysHeld.Contains(key);

    public bool GetKeyDown(Key key) => m_KeysDown.Contains(key);

    public bool GetKeyUp(Key key) => m_KeysUp.Contains(key);

    /// <summary>Clears the one-frame edges; held state carries over. Called before the backend writes the new frame.</summary>
    public void BeginFrame()
    {
        Array.Clear(m_ButtonDown);
        Array.Clear(m_ButtonUp);
        m_KeysDown.Clear();
        m_KeysUp.Clear();
        WheelDelta = 0f;
        TypedText = string.Empty;
    }

    /// <summary>Fixes this frame's derived values once the backend has written its input.</summary>
    public void Snapshot()
    {
        PointerDelta = PointerPosition - m_LastPointer;
        m_LastPointer = PointerPosition;
    }

    public void SetPointer(Vector2 position, bool inside = true)
    {
        PointerPosition = position;
        PointerInside = inside;
    }

    public void SetButton(int button, bool held)
    {
        if (held && !m_ButtonHeld[button])
        {
            m_ButtonDown[button] = true;
        }
        else if (!held && m_ButtonHeld[button])
        {
            m_ButtonUp[button] = true;
        }

        m_ButtonHeld[button] = held;
    }

    public void SetKey(Key key, bool held)
    {
        bool was = m_KeysHeld.Contains(key);
        if (held && !was)
        {
            m_KeysHeld.Add(key);
            m_KeysDown.Add(key);
        }
        else if (!held && was)
        {
            m_KeysHeld.Remove(key);
            m_KeysUp.Add(key);
        }
    }

    public void AddWheel(float delta) => WheelDelta += delta;

    public void AddTypedText(string text) => TypedText += text;
}
