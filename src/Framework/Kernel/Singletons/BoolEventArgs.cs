using Velmora.Framework.Event;

namespace Velmora.Framework;

/// <summary>The state of the update hub's pause and focus events; one object is reused for both.</summary>
public sealed class BoolEventArgs : GameFrameworkEventArgs
{
    public BoolEventArgs(bool isTrue)
    {
        IsTrue = isTrue;
    }

    public bool IsTrue { get; internal set; }

    public override void Clear() => IsTrue = false;
}
