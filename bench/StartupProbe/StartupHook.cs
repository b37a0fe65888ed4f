/// <summary>The runtime calls this before the app's Main when the probe is named in DOTNET_STARTUP_HOOKS.</summary>
internal static class StartupHook
{
    public static void Initialize() => StartupProbe.LaunchProbe.Install();
}
