namespace Velmora.Framework;

/// <summary>Makes input events that do not come from UI components; asked once a frame by <see cref="InputOperationEventProxy"/>.</summary>
public interface IInputOperationEventCreater
{
    void EventTriggerLogic();
}
