using Engine.Content.Settings;
using Velmora.Framework.TableConfig;

namespace Velmora.Framework;

/// <summary>
/// Registers the framework's settings classes as storable asset types, under their class names, so the content
/// tool can build them and the built-in resources can read them. The game and the tool call it at start-up.
/// </summary>
public static class FrameworkSettingsTypes
{
    public static void RegisterAll()
    {
        SettingsTypes.Register<DataRecordConfig>(nameof(DataRecordConfig));
        SettingsTypes.Register<CipherConfig>(nameof(CipherConfig));
        SettingsTypes.Register<ResPathConfig>(nameof(ResPathConfig));
        SettingsTypes.Register<TablePathConfig>(nameof(TablePathConfig));
        SettingsTypes.Register<TableJsonConfig>(TableJsonConfig.TypeId);
        SettingsTypes.Register<AppConfig>(nameof(AppConfig));
    }
}
