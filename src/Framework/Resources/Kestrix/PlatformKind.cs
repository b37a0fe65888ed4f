namespace Plugins.Kestrix;

/// <summary>The runtime platforms the bundle folder names are defined for.</summary>
public enum PlatformKind
{
    Linux,
    Windows,
    OSX,
    IPhone,
    Android,
    WebGL,
}
