using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// What one frame draws, built by the update and played back by the render device. The list is reused
/// frame to frame, so building it allocates nothing once its capacity is reached.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] m_Commands = new DrawCommand[64];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => m_Commands.AsSpan(0, Count);

    public void Reset()
    {
        Array.Clear(m_Commands, 0, Count);
        Count = 0;
    }

    public void Add(in DrawCommand command)
    {
        if (Count == m_Commands.Length)
        {
            Array.Resize(ref m_Commands, m_Commands.Length * 2);
        }

        m_Commands[Count++] = command;
    }

    public void Clear(Color color) => Add(new DrawCommand { Kind = DrawCommandKind.Clear, Color = color });

    public void FillRect(float x, float y, float width, float height, Color color) =>
        Add(new DrawCommand { Kind = DrawCommandKind.FillRect, X = x, Y = y, Width = width, Height = height, Color = color });

    public void Text(string text, float x, float y, float pixelSize, Color color) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Text, X = x, Y = y, Height = pixelSize, Color = color, Text = text });
}
