using Corrandel;
using Engine.Rendering;
using Engine.Scene;

namespace Framework.Tests.UI.Testing;

/// <summary>Small models for preview tests, as live objects, pool prototypes or packed template text.</summary>
internal static class PreviewModels
{
    public const string PreviewFolder = "Assets/Res/AssetBundle/FolderBundle/UIModelShow/";

    /// <summary>A model: a body with a mesh, an inactive child mesh and a grandchild.</summary>
    public static SceneObject Model(string name)
    {
        var root = new SceneObject(name);
        root.AddComponent<MeshRenderer>().Mesh = Mesh.Get(PrimitiveMesh.Cube);
        root.GetComponent<MeshRenderer>()!.CastShadows = true;
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(root.Transform, false);
        arm.AddComponent<MeshRenderer>().Mesh = Mesh.Get(PrimitiveMesh.Sphere);
        arm.GetComponent<MeshRenderer>()!.ReceiveShadows = true;
        arm.SetActive(false);
        new SceneObject("Hand").Transform.SetParent(arm.Transform, false);
        return root;
    }

    /// <summary>The template text of the model, for packing under <see cref="PreviewFolder"/>.</summary>
    public static string Written(string name)
    {
        SceneObject live = Model(name);
        string json = Engine.Content.Templates.TemplateWriter.Write(live);
        EngineObject.DestroyNow(live);
        return json;
    }

    /// <summary>A pool prototype of the model, outside the scene, with every part active.</summary>
    public static Transform Prototype(string name)
    {
        SceneObject live = Model(name);
        live.Transform.Find("Arm")!.SceneObject.SetActive(true);
        SceneObject template = Engine.Content.Templates.Cloning.CloneOutsideScene(live);
        EngineObject.DestroyNow(live);
        return template.Transform;
    }
}
