using System.Numerics;
using Engine.Backends;
using Engine.Input;

namespace Engine.Testing;

/// <summary>
/// Scripted input for a headless host: each call queues a change that the virtual screen applies when the
/// next frame polls its events (or a given number of frames later), the same place real window events
/// arrive. Positions are game-area pixels, origin bottom-left, y up; the left button is touch 0.
/// </summary>
public sealed class ScriptedInput
{
    private readonly NullWindowHost m_Window;

    public ScriptedInput(NullWindowHost window)
    {
        m_Window = window ?? throw new ArgumentNullException(nameof(window));
    }

    /// <summary>Queues any change to the raw input or the virtual screen.</summary>
    public ScriptedInput At(int framesFromNow, Action<NullWindowHost, RawInput> change)
    {
        m_Window.Schedule(framesFromNow, change);
        return this;
    }

    public ScriptedInput PointerMove(Vector2 position, int framesFromNow = 0) =>
        At(framesFromNow, (_, input) => input.SetPointer(position));

    public ScriptedInput PointerDown(Vector2 position, int button = 0, int framesFromNow = 0) =>
        At(framesFromNow, (_, input) =>
        {
            input.SetPointer(position);
            input.SetButton(button, true);
        });

    public ScriptedInput PointerUp(Vector2 position, int button = 0, int framesFromNow = 0) =>
        At(framesFromNow, (_, input) =>
        {
            input.SetPointer(position);
            input.SetButton(button, false);
        });

    /// <summary>Down on the next frame, up on the one after: a tap.</summary>
    public ScriptedInput Click(Vector2 position, int button = 0) =>
        PointerDown(position, button).PointerUp(position, button, framesFromNow: 1);

    /// <summary>Down at <paramref name="from"/>, moves in even steps over <paramref name="frames"/> frames, up at <paramref name="to"/>.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        PointerDown(from);
        for (int i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames), framesFromNow: i);
        }

        return PointerUp(to, framesFromNow: frames + 1);
    }

    public ScriptedInput Wheel(float delta, int framesFromNow = 0) =>
        At(framesFromNow, (_, input) => input.AddWheel(delta));

    public ScriptedInput KeyDown(Key key, int framesFromNow = 0) =>
        At(framesFromNow, (_, input) => input.SetKey(key, true));

    public ScriptedInput KeyUp(Key key, int framesFromNow = 0) =>
        At(framesFromNow, (_, input) => input.SetKey(key, false));

    /// <summary>Down on the next frame, up on the one after.</summary>
    public ScriptedInput PressKey(Key key) => KeyDown(key).KeyUp(key, framesFromNow: 1);

    public ScriptedInput TypeText(string text, int framesFromNow = 0) =>
        At(framesFromNow, (_, input) => input.AddTypedText(text));

    public ScriptedInput SetFocus(bool focused, int framesFromNow = 0) =>
        At(framesFromNow, (window, _) => window.IsFocused = focused);

    /// <summary>Minimises (pauses) or restores the app.</summary>
    public ScriptedInput SetMinimised(bool minimised, int framesFromNow = 0) =>
        At(framesFromNow, (window, _) => window.IsMinimised = minimised);

    /// <summary>As if the user pressed the close button.</summary>
    public ScriptedInput RequestClose(int framesFromNow = 0) =>
        At(framesFromNow, (window, _) => window.CloseRequested = true);

    public ScriptedInput Resize(int width, int height, int framesFromNow = 0) =>
        At(framesFromNow, (window, _) => window.Resize(width, height));
}
