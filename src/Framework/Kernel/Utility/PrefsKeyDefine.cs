namespace Velmora.Framework;

/// <summary>Keys of values the framework keeps in the save-file store.</summary>
public static class PrefsKeyDefine
{
    public const string LAN_KEY = "velmora_lan_key";
    public const string INNER_RES_BUILDTIME = "velmora_inner_res_buildtime";
    public const string INNER_RES_PACKAGE = "velmora_inner_res_package";
}
