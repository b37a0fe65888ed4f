using System.Text;
using Engine.Animation;
using Engine.Content.Settings;

namespace ContentBuilder.Importers;

/// <summary>
/// "X.controller.json": an animator controller (parameters, layers of states and transitions, clips) under
/// its code names, without "$type"; stored as "X.controller". The conventional place is
/// "Assets/Res/AssetBundle/FolderBundle/Animators/" (the bundle "animators").
/// </summary>
public sealed class ControllerImporter() : DataImporter<AnimatorController>("controller")
{
    protected override AnimatorController Parse(byte[] bytes, SourceFile source) =>
        SettingsTypes.Read<AnimatorController>(Encoding.UTF8.GetString(bytes), source.RelativePath);

    protected override ImportedAsset? Store(AnimatorController data, SourceFile source, BuildContext context) => Checked(data, source, context);

    /// <summary>The stored controller when it passes <see cref="ControllerChecks"/>, else null with the faults reported.</summary>
    internal static ImportedAsset? Checked(AnimatorController controller, SourceFile source, BuildContext context)
    {
        bool ok = true;
        ControllerChecks.Check(controller, (node, text) =>
        {
            context.Error(source.RelativePath, node, text);
            ok = false;
        });
        return ok ? new ImportedAsset(AnimatorController.TypeId, SettingsTypes.Write(controller)) : null;
    }
}
