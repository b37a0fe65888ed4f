using Engine.Content.Templates;
using Engine.Scene;
using Engine.Testing;
using Velmora.Framework.UI;

namespace Framework.Tests.UI.Testing;

/// <summary>The game's UI root source, "content/Assets/Resources/UI/UIManager.prefab.json", for tests to pack or place.</summary>
internal static class UITestRoot
{
    public const string ProjectPath = "Assets/Resources/UI/UIManager.prefab";

    public static string Json => File.ReadAllText(Path.Combine(RepositoryFolders.Find("content"), ProjectPath + ".json"));

    /// <summary>The root placed in the scene, named "UIManager".</summary>
    public static SceneObject Build()
    {
        FrameworkUITypes.Register();
        SceneObject root = Template.Parse(Json, ProjectPath, UIManager.UIManagerName).Instantiate();
        root.Name = UIManager.UIManagerName;
        return root;
    }
}
