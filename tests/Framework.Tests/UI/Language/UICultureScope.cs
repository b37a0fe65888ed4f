using System.Globalization;

namespace Framework.Tests.UI.Language;

/// <summary>Plays a device language by setting the UI culture for a block.</summary>
internal sealed class UICultureScope : IDisposable
{
    private readonly CultureInfo m_Previous;

    public UICultureScope(CultureInfo culture)
    {
        m_Previous = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = culture;
    }

    public UICultureScope(string name)
        : this(CultureInfo.GetCultureInfo(name))
    {
    }

    public void Dispose() => CultureInfo.CurrentUICulture = m_Previous;
}
