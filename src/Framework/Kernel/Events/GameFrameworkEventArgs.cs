namespace Velmora.Framework.Event;

/// <summary>Root of every pooled argument class (the update hub's arguments too, which carry no id).</summary>
public abstract class GameFrameworkEventArgs : EventArgs, IReference
{
    /// <summary>Puts the arguments back to their just-constructed state.</summary>
    public abstract void Clear();
}
