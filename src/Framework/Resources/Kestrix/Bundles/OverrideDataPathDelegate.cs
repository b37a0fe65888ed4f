namespace Plugins.Kestrix;

/// <summary>Answers the base folder of a bundle, or null when it has no answer.</summary>
public delegate string? OverrideDataPathDelegate(string bundleName);
