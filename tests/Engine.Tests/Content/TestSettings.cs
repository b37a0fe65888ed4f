using Engine.Content.Settings;

namespace Engine.Tests.Content;

public enum TestMode
{
    Off,
    Slow,
    Fast,
}

/// <summary>A settings class of the tests, with an after-load hook that fills a missing text.</summary>
public sealed class TestSettings : SettingsAsset
{
    public const string TypeId = "Tests.TestSettings";

    public int Count;

    public float Scale = 1f;

    public string? Title;

    public TestMode Mode;

    public List<string> Items = new();

    public bool AfterLoadRan { get; private set; }

    public static void Register() => SettingsTypes.Register<TestSettings>(TypeId);

    protected override void OnAfterLoad()
    {
        AfterLoadRan = true;
        Title ??= string.Empty;
    }
}
