using Engine.Hosting;

namespace Velmora.Framework.LanguageManager;

/// <summary>The language module: the chosen language, kept in the save file, switched and announced; texts by key.</summary>
public interface ILanguageManager
{
    void Init();

    LanguageId GetCurrentLanguage();

    LanguageId GetSystemLanguage();

    string? GetLangugeIdentifier();

    void SwitchLanguage(LanguageId language);

    string[] GetHowManyLanguageConfigHave();

    string GetValue(string key);

    string GetFormatValue(string key, params object?[] args);

    string GetOneRandomTip();

    string PrefixGetValue(string prefix, string key);

    string PrefixGetFormatValue(string prefix, string key, params object?[] args);
}
