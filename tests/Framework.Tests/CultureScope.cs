using System.Globalization;

namespace Framework.Tests;

/// <summary>Runs a block under another current culture (numbers must not follow it).</summary>
internal sealed class CultureScope : IDisposable
{
    private readonly CultureInfo m_Previous;

    public CultureScope(string name)
    {
        m_Previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
    }

    public void Dispose() => CultureInfo.CurrentCulture = m_Previous;
}
