namespace Velmora.Framework.UI;

/// <summary>
/// A component inside a window that the window initialises and disposes with itself. A null
/// <c>UIEventKey</c> keeps an element's own object name; otherwise the element is named by it.
/// </summary>
public interface UILifeCycleInterface
{
    void Init(string? UIEventKey, int id);

    void Dispose();
}
