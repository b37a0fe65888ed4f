namespace Velmora.Framework;

/// <summary>Base of input events that do not come from UI components; they are keyed by their class name.</summary>
public abstract class IInputOperationEventBase : IInputEventBase
{
}
