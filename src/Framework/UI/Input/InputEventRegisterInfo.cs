namespace Velmora.Framework;

/// <summary>What a UI element keeps for one input registration; records are pooled and reused.</summary>
public class InputEventRegisterInfo : IHeapObjectInterface
{
    public string eventKey = string.Empty;

    public virtual void OnInit()
    {
    }

    public virtual void OnPop()
    {
    }

    public virtual void OnPush()
    {
    }

    public virtual void AddListener()
    {
    }

    public virtual void RemoveListener()
    {
    }
}
