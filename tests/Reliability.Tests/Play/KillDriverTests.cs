using PlayHarness;

namespace Reliability.Tests.Play;

/// <summary>The play harness end to end, small: the game process killed twice, every start loaded, nothing lost.</summary>
public sealed class KillDriverTests : IDisposable
{
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "velmora-kill-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_Data))
        {
            Directory.Delete(m_Data, recursive: true);
        }
    }

    [Fact]
    public void TestTwoKillsLoseNothing()
    {
        var output = new StringWriter();
        TextWriter console = Console.Out;
        Console.SetOut(output);
        int result;
        try
        {
            result = new KillDriver(2, 11, m_Data).Run();
        }
        finally
        {
            Console.SetOut(console);
        }

        Assert.True(result == 0, output.ToString());
        Assert.Contains("restarts 3", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("did not load 0; saves lost 0", output.ToString(), StringComparison.Ordinal);
    }
}
