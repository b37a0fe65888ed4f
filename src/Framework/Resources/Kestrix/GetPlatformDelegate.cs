namespace Plugins.Kestrix;

/// <summary>Answers the platform folder name in place of the built-in rule.</summary>
public delegate string? GetPlatformDelegate();
