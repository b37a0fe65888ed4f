using Engine.Content;

namespace Plugins.Kestrix;

/// <summary>A replacement loader: the object at a project path as the given type, or none.</summary>
public delegate ContentAsset? LoadDelegate(string path, Type type);
