namespace Engine.Content.Settings;

/// <summary>
/// A data object stored as JSON under a registered type id (<see cref="SettingsTypes"/>). Its public fields and
/// properties are the stored values, under their code names.
/// </summary>
public abstract class SettingsAsset : ContentAsset
{
}
