using ContentBuilder.UI;
using Engine.Content.Templates;
using Engine.Scene;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Testing;

/// <summary>The game's UI root as the content tool writes it ("UI/UIManager"), for tests to pack or place.</summary>
internal static class UITestRoot
{
    public const string ProjectPath = UIRootTemplate.ProjectPath;

    public static string Json => UIManagerRoot.Build().ToJson();

    /// <summary>The root placed in the scene, named "UIManager".</summary>
    public static SceneObject Build()
    {
        FrameworkUITypes.Register();
        SceneObject root = Template.Parse(Json, ProjectPath, UIManager.UIManagerName).Instantiate();
        root.Name = UIManager.UIManagerName;
        return root;
    }
}
