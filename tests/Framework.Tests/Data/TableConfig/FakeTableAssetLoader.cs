using Engine;
using Velmora.Framework.TableConfig;

namespace Framework.Tests.Data.TableConfig;

/// <summary>Stands in for the asset manager: records the load and completes it when told, logging a failing handler as the manager does.</summary>
internal sealed class FakeTableAssetLoader : ITableAssetLoader
{
    private Action<object?, string, Action>? m_Completed;

    public string? Path { get; private set; }

    public Type? Type { get; private set; }

    public int Releases { get; private set; }

    public void LoadAsync(string path, Type type, Action<object?, string, Action> completed)
    {
        Path = path;
        Type = type;
        m_Completed = completed;
    }

    public void Complete(object? loaded, string error = "")
    {
        Action<object?, string, Action> completed = m_Completed ?? throw new InvalidOperationException("nothing is loading");
        m_Completed = null;
        try
        {
            completed(loaded, error, () => Releases++);
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex);
        }
    }
}
