using Engine.Content;
using Engine.Content.Settings;
using Velmora.Framework;

namespace Framework.Tests.Data;

public class FrameworkSettingsTypesTests
{
    [Fact]
    public void TestSettingsSourcesReadIntoTheirClasses()
    {
        FrameworkSettingsTypes.RegisterAll();
        FrameworkSettingsTypes.RegisterAll();

        const string source = """
            { "$type": "DataRecordConfig", "m_isAutoSave": false, "m_serializeKey": "k-text-0123456", "m_serializeIv": "iv-text-012345" }
            """;
        (string typeId, byte[] payload) = SettingsTypes.ReadSource(source, "Preferences_DataRecord.asset.json");
        var config = (DataRecordConfig)AssetTypes.Read(typeId, new AssetSource("Preferences/Preferences_DataRecord", payload, "test"));

        Assert.True(config.m_isEncryptRecord);
        Assert.False(config.m_isAutoSave);
        Assert.False(config.m_isSaveEachTime);
        Assert.Equal("k-text-0123456", config.m_serializeKey);
        Assert.Equal("iv-text-012345", config.m_serializeIv);

        Assert.Throws<ContentException>(() => SettingsTypes.ReadSource("{ \"$type\": \"CipherConfig\", \"m_aesKeys\": \"x\" }", "typo.asset.json"));
        Assert.Equal("ab/", SettingsTypes.Read<ResPathConfig>("{\"m_abRelativePath\":\"ab/\"}", "test").m_abRelativePath);
    }
}
