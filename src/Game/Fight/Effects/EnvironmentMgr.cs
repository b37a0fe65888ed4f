using System.Numerics;
using Corrandel;
using Engine.Content.Templates;
using Engine.Rendering;
using Engine.Scene;
using Velmora.Framework;

namespace Velmora.Game;

/// <summary>The background: shooting stars, each bringing one to four twinkling mini stars, on scaled time.</summary>
public sealed class EnvironmentMgr : TMonoSingleton<EnvironmentMgr>
{
    public const string StarTemplate = "Star";

    [Serialized]
    private Camera? m_EnvironmentCam = null;

    private SpawnPool? m_EnvironGroup;
    private Transform? m_StarTemplate;

    public Camera? EnvironmentCam
    {
        get => m_EnvironmentCam;
        set => m_EnvironmentCam = value;
    }

    public override void OnSingletonInit() => InitPool();

    /// <summary>The next star comes <paramref name="time"/> seconds of game time from now.</summary>
    public void StartStar(float time) => GameModules.Timer.Post2Scale(_ => ShowStar(), time, 1);

    private void InitPool()
    {
        var pools = GameModules.Pool;
        m_EnvironGroup = pools.GetWholeGroups() is { } groups && groups.ContainsKey(ConstDefine.POOL_GROUP_ENVIRONMENT)
            ? groups[ConstDefine.POOL_GROUP_ENVIRONMENT]
            : pools.CreatePoolGroup(ConstDefine.POOL_GROUP_ENVIRONMENT, new SceneObject(ConstDefine.POOL_GROUP_ENVIRONMENT));
        m_StarTemplate = FightTemplates.LoadNow(AssetUtility.GetChessPrefab(StarTemplate));
        if (m_StarTemplate != null && m_EnvironGroup != null && !m_EnvironGroup.HasPrefabPool(m_StarTemplate.SceneObject.Name))
        {
            m_EnvironGroup.CreatePrefabPool(new PrefabPool(m_StarTemplate));
        }
    }

    private void ShowStar()
    {
        Camera? cam = m_EnvironmentCam;
        if (cam != null && m_StarTemplate != null && m_EnvironGroup != null)
        {
            float size = cam.OrthographicSize;

            // Stars fly in front of the background camera, which stands apart so no other camera sees them.
            Vector3 centre = cam.Transform.Position + new Vector3(0f, 0f, 10f);
            Transform? star = m_EnvironGroup.Spawn(m_StarTemplate);
            if (star != null)
            {
                star.SceneObject.GetComponent<StarMono>()?.ShowStart(cam);
                star.Position = centre + new Vector3(-0.5f * size, size - RandomHelper.Range(0f, size), 0f);
            }

            // The bound is drawn afresh at every check, as the twinkles always were.
            for (int i = 0; i < RandomHelper.Range(1, 5); i++)
            {
                GamePlayMgr.Instance.PlayEffByName(ConstDefine.EFF_MINISTAR, centre + new Vector3(RandomHelper.Range(-0.5f * size, 0.5f * size), RandomHelper.Range(-size, size), 0f));
            }
        }

        StartStar(RandomHelper.Range(0, 5) * 0.3f);
    }
}
