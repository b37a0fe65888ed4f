using Velmora.Framework;

// Stand-ins with the names the services register, so the shortcuts can be tested without them.
namespace Velmora.Framework.DataAnalyze
{
    internal sealed class DataAnalyzeManager : VelmoraFrameworkModule, IDataAnalyzeManager
    {
        public override bool NeedUpdate => true;

        public override void Update(float elapseSeconds, float realElapseSeconds)
        {
        }

        public override void Shutdown()
        {
        }
    }
}

namespace Velmora.Framework.Advertise
{
    internal sealed class AdvertiseManager : VelmoraFrameworkModule, IAdvertiseManager
    {
        public override void Update(float elapseSeconds, float realElapseSeconds)
        {
        }

        public override void Shutdown()
        {
        }
    }
}
