using Corrandel;
using Engine.Content.Templates;
using Plugins.Kestrix;
using Velmora.Framework;
using Velmora.Framework.TableConfig;
using Velmora.Framework.Timer;
using Velmora.Framework.UI;
using Velmora.Game;

namespace Velmora.TestKit;

/// <summary>
/// Puts the framework's process-wide managers back to their start state, so one test's windows, modules,
/// tables, saves, pools and listeners never reach the next; then registers the game's types again.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        Velmora.GameComponent.GameBoot.ResetForTests();
        Velmora.Game.GamePlayMgr.ResetForTests();
        FrameworkBoot.Shutdown();
        GameDataHelper.ResetInstance();
        PoolManager.Pools.DestroyAll();
        UIManager.ResetForTest();
        UISystemEvent.ResetForTest();
        InputManager.ResetForTest();
        IInputProxyBase.IsActive = true;
        UITextStyleManager.ResetForTest();
        TimeManager.ResetForTest();
        TableConfigHelper.ResetForTest();
        TablePathConfig.Unload();
        EncryptHelper.ResetInstance();
        FileBasedPrefs.ResetForTest();
        LogManager.ResetForTest();
        Log.ResetForTest();
        LogDeeper.ResetForTest();
        UniUpdater.ResetInstance();
        AttributeManager.ResetInstance();
        Assets.Reset();
        Bundles.Reset();
        AssetReferences.Reset();
        FilePath.ResetForTest();
        MonoSingleton.IsApplicationQuit = false;
        GameTypes.Register();
        Velmora.Services.ServiceRegistration.Reset();
        Velmora.Services.ServiceRegistration.Register();
    }
}
