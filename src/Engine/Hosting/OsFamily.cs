namespace Engine.Hosting;

/// <summary>The desktop operating system the game runs on.</summary>
public enum OsFamily
{
    Linux,
    Windows,
    OSX,
}
