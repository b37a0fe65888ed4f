using System.Globalization;

namespace Engine.Tests.Platform;

/// <summary>Sets the current culture (not the UI culture) for the length of a test.</summary>
internal sealed class CultureScope : IDisposable
{
    private readonly CultureInfo m_Previous = CultureInfo.CurrentCulture;

    public CultureScope(string name)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
    }

    public void Dispose() => CultureInfo.CurrentCulture = m_Previous;
}
