namespace Engine.Content.Templates;

/// <summary>An asset a template field refers to by project path ("Assets/Res/AssetBundle/...").</summary>
/// <param name="Path">The project path.</param>
/// <param name="ExpectedType">The type the field holds.</param>
/// <param name="Where">The node and field that refer to it ("Root/Icon: Image.sprite").</param>
public sealed record AssetReference(string Path, Type ExpectedType, string Where);
