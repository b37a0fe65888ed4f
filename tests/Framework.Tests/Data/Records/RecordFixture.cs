using System.Reflection;
using System.Reflection.Emit;
using Framework.Tests.Data.SaveFile;
using Velmora.Framework;

namespace Framework.Tests.Data.Records;

/// <summary>
/// A fresh save file, the record module on the file-based helper, and the attribute registry over this test
/// library; <see cref="NewRun"/> drops what the process holds and starts again from the file on disk.
/// </summary>
internal sealed class RecordFixture : IDisposable
{
    public const string PlayerKey = "Framework.Tests.Data.Records.PlayerData";
    public const string StatsKey = "Framework.Tests.Data.Records.StatsData";

    public RecordFixture()
    {
        HookLog.Entries.Clear();
        FrameworkBoot.Shutdown();
        AttributeManager.ResetInstance().Add(typeof(RecordFixture).Assembly);
        Records = GameDataHelper.ResetInstance();
        Manager = CreateManager();
    }

    public SaveFileFixture Save { get; } = new();

    public IDataRecordManager Manager { get; private set; }

    public GameDataHelper Records { get; private set; }

    public void NewRun()
    {
        FrameworkBoot.Shutdown();
        Save.NewRun(encrypt: true);
        HookLog.Entries.Clear();
        Records = GameDataHelper.ResetInstance();
        Manager = CreateManager();
    }

    /// <summary>Adds a library of marked classes made at run time, so the other tests never see them.</summary>
    public static void AddEmittedRecords(params (string Name, Type? Base)[] classes)
    {
        AssemblyBuilder assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("EmittedRecords" + Guid.NewGuid().ToString("N")), AssemblyBuilderAccess.Run);
        ModuleBuilder module = assembly.DefineDynamicModule("EmittedRecords");
        var mark = new CustomAttributeBuilder(typeof(GameDataAttribute).GetConstructor(Type.EmptyTypes)!, Array.Empty<object>());
        foreach ((string name, Type? baseType) in classes)
        {
            TypeBuilder type = module.DefineType(name, TypeAttributes.Public | TypeAttributes.Class, baseType);
            type.SetCustomAttribute(mark);
            type.DefineDefaultConstructor(MethodAttributes.Public);
            type.CreateType();
        }

        AttributeManager.Instance.Add(assembly);
    }

    public void Dispose()
    {
        FrameworkBoot.Shutdown();
        AttributeManager.ResetInstance();
        GameDataHelper.ResetInstance();
        Save.Dispose();
    }

    private static IDataRecordManager CreateManager()
    {
        IDataRecordManager manager = FrameworkBoot.GetModule<IDataRecordManager>()!;
        manager.SetDataRecordHelper(new FileBasedDataRecordHelper());
        return manager;
    }
}
