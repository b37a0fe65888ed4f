using Engine.Platform;

namespace Engine.Tests.Platform;

public class NamedRegistryTests
{
    private abstract class Handler
    {
    }

    private sealed class CoinHandler : Handler
    {
    }

    private sealed class PropHandler : Handler
    {
    }

    private static NamedRegistry<Handler> MakeHandlers()
    {
        var registry = new NamedRegistry<Handler>("reward handlers");
        registry.Register<CoinHandler>("Game.GetRewardCoinHandler");
        registry.Register("Game.GetRewardPropHandler", () => new PropHandler());
        return registry;
    }

    [Theory]
    [InlineData("Game.GetRewardCoinHandler", typeof(CoinHandler))]
    [InlineData("Game.GetRewardPropHandler", typeof(PropHandler))]
    [InlineData("game.getrewardcoinhandler", null)]
    [InlineData("Game.GetRewardCoinHandler ", null)]
    [InlineData("GetRewardCoinHandler", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void LookupIsByExactName(string? name, Type? expected)
    {
        NamedRegistry<Handler> registry = MakeHandlers();

        Assert.Equal(expected != null, registry.TryCreate(name, out Handler? handler));
        Assert.Equal(expected, handler?.GetType());
        Assert.Equal(expected, registry.CreateOrNull(name)?.GetType());
        Assert.Equal(expected != null, registry.Contains(name));
    }

    [Fact]
    public void EachCreateGivesANewInstance()
    {
        NamedRegistry<Handler> registry = MakeHandlers();
        Assert.NotSame(registry.CreateOrNull("Game.GetRewardCoinHandler"), registry.CreateOrNull("Game.GetRewardCoinHandler"));
    }

    [Fact]
    public void CaseInsensitiveRegistryMatchesAnyCaseButRefusesCaseTwins()
    {
        var methods = new NamedRegistry<Func<bool>>("guide methods", ignoreCase: true);
        methods.Register("IsChessPartOpen", () => () => true);

        Assert.True(methods.TryCreate("ischesspartopen", out Func<bool>? m));
        Assert.True(m());
        Assert.True(methods.Contains("ISCHESSPARTOPEN"));
        Assert.Throws<ArgumentException>(() => methods.Register("ischesspartopen", () => () => false));
    }

    [Fact]
    public void UnknownNameLogsOneLineNamingRegistryNameAndContext()
    {
        NamedRegistry<Handler> registry = MakeHandlers();
        using var log = new LogCapture();
        Assert.Null(registry.CreateOrLog("Game.GetRewardGemHandler", "reward table row 12"));
        Assert.NotNull(registry.CreateOrLog("Game.GetRewardCoinHandler", "reward table row 13"));

        var line = Assert.Single(log.Containing("GetRewardGemHandler"));
        Assert.Equal(LogType.Warning, line.Type);
        Assert.Equal("reward handlers: unknown name 'Game.GetRewardGemHandler' in reward table row 12", line.Text);
        Assert.Empty(log.Containing("reward table row 13"));
    }

    [Fact]
    public void FactoryGivingNullCountsAsNotCreated()
    {
        var registry = new NamedRegistry<Handler>("handlers");
        registry.Register("Broken", () => null!);

        Assert.False(registry.TryCreate("Broken", out _));
        Assert.Equal("handlers: 'Broken' (its factory gave null) in test", registry.DescribeMissing("Broken", "test"));
    }

    [Fact]
    public void RegistrationRefusesDuplicatesAndBlankNames()
    {
        NamedRegistry<Handler> registry = MakeHandlers();
        var ex = Assert.Throws<ArgumentException>(() => registry.Register<PropHandler>("Game.GetRewardCoinHandler"));
        Assert.Contains("'Game.GetRewardCoinHandler' is already registered", ex.Message);
        Assert.ThrowsAny<ArgumentException>(() => registry.Register<PropHandler>(""));

        // The failed registrations changed nothing.
        Assert.Equal(new[] { "Game.GetRewardCoinHandler", "Game.GetRewardPropHandler" }, registry.Names);
        Assert.IsType<CoinHandler>(registry.CreateOrNull("Game.GetRewardCoinHandler"));
    }

    [Fact]
    public void RegisteringByTypeUsesTheFullNameAndRemembersTheType()
    {
        var registry = new NamedRegistry<Handler>("handlers");
        registry.Register<CoinHandler>();
        registry.Register("Lambda", () => new PropHandler());

        string key = typeof(CoinHandler).FullName!;
        Assert.True(registry.TryGetType(key, out Type? type));
        Assert.Equal(typeof(CoinHandler), type);
        Assert.False(registry.TryGetType("Lambda", out _));
        Assert.False(registry.TryGetType("Missing", out _));
    }
}
