namespace Velmora.Framework.Advertise;

/// <summary>
/// The ad module. Its class, <c>Velmora.Framework.Advertise.AdvertiseManager</c> (priority 0, not ticked),
/// lives with the services and is registered with <see cref="FrameworkBoot.RegisterModule{TModule}"/> at start-up.
/// </summary>
public interface IAdvertiseManager
{
}
