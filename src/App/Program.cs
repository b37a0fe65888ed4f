using Engine.Hosting;

namespace Velmora.App;

public static class Program
{
    public static int Main(string[] args)
    {
        using var host = new EngineHost();
        host.RunFrames(1);
        return 0;
    }
}
