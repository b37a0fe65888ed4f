namespace Engine.UI.Graphics;

/// <summary>A component beside a graphic that changes its mesh after each rebuild (gradients, bends).</summary>
public interface IUIMeshModifier
{
    void ModifyMesh(UIMesh mesh);
}
