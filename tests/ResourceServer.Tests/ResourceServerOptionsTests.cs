using System.Net;

namespace ResourceServer.Tests;

public sealed class ResourceServerOptionsTests
{
    [Fact]
    public void TestDefaultsServeTheCurrentFolderOnLoopback()
    {
        var options = ResourceServerOptions.Parse([], null, out string? error)!;

        Assert.Null(error);
        Assert.Equal(IPAddress.Loopback, options.Bind);
        Assert.Equal(8080, options.Port);
        Assert.Equal(Path.GetFullPath("."), options.Folder);
    }

    [Fact]
    public void TestFolderPortAndAddressAreTaken()
    {
        string folder = Path.GetTempPath();
        var lines = new List<string>();

        var options = ResourceServerOptions.Parse(["--folder", folder, "--port", "9000", "--bind", "0.0.0.0"], lines.Add, out _)!;

        Assert.Equal(Path.GetFullPath(folder), options.Folder);
        Assert.Equal(9000, options.Port);
        Assert.Equal(IPAddress.Any, options.Bind);
        Assert.NotNull(options.Log);
        Assert.Null(ResourceServerOptions.Parse(["--quiet"], lines.Add, out _)!.Log);
    }

    [Theory]
    [InlineData("--port", "70000", "--port needs a number from 0 to 65535, not \"70000\"")]
    [InlineData("--port", "-1", "--port needs a number from 0 to 65535, not \"-1\"")]
    [InlineData("--bind", "localhost", "--bind needs an IP address such as 127.0.0.1 or 0.0.0.0, not \"localhost\"")]
    [InlineData("--verbose", null, "unknown argument \"--verbose\"; usage: " + ResourceServerOptions.Usage)]
    [InlineData("--folder", null, "--folder needs a value")]
    public void TestBadCommandLinesAreNamed(string flag, string? value, string expected)
    {
        string[] args = value == null ? [flag] : [flag, value];

        Assert.Null(ResourceServerOptions.Parse(args, null, out string? error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void TestMissingFolderIsNamedAndHelpIsNoError()
    {
        string missing = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"));

        Assert.Null(ResourceServerOptions.Parse(["--folder", missing], null, out string? error));
        Assert.Equal("the folder to serve does not exist: " + missing, error);
        Assert.Null(ResourceServerOptions.Parse(["--help"], null, out error));
        Assert.Null(error);
    }
}
