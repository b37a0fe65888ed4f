using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Velmora.Framework.UI;
using Velmora.GameComponent;

namespace Velmora.Game;

/// <summary>A lost board level: a heart breaks, then the Again button closes the popup and the level starts again.</summary>
public sealed class LevelFailPopWindow : UIViewWindowBase
{
    public const string AgainButton = "Button_Again";

    public Image? m_ImgLeftHeart;
    public Image? m_ImgRightHeart;
    public Transform? m_TransHeart;

    private readonly LevelPopupCallback m_CloseCallBack = new();
    private Button? mb_Button_Again;
    private Vector3 m_VecInitLeftHeart;
    private Vector3 m_VecInitRightHeart;
    private TweenSequence? m_Sequence;

    public override void OnInit()
    {
        base.OnInit();
        mb_Button_Again = GetButton(AgainButton);
        mb_Button_Again.OnClick.AddListener(() => UIManager.CloseUIWindow(this, true, null));
        m_VecInitLeftHeart = m_ImgLeftHeart!.Transform.LocalPosition;
        m_VecInitRightHeart = m_ImgRightHeart!.Transform.LocalPosition;
    }

    public override void OnOpen()
    {
        ResetValues();
        AudioMgr.PlaySound("LevelFail.mp3", false, 0);
        int level = GameData.CoreData?.GetChessLevel() ?? 0;
        GameBoot.DataAnalyze?.CustomEventWithDate("LevelFail", Engine.Platform.InvariantText.ToText(level), null);
        base.OnOpen();
    }

    public override void OnClose() => m_CloseCallBack.Run();

    private void ResetValues()
    {
        m_CloseCallBack.Take(m_OpenUIParams);
        Transform left = m_ImgLeftHeart!.Transform;
        Transform right = m_ImgRightHeart!.Transform;
        Transform again = mb_Button_Again!.Transform;
        m_Sequence?.Stop();
        left.StopTweens();
        right.StopTweens();
        m_TransHeart?.StopTweens();
        again.StopTweens();
        left.LocalPosition = m_VecInitLeftHeart;
        left.EulerAngles = Vector3.Zero;
        right.LocalPosition = m_VecInitRightHeart;
        right.EulerAngles = new Vector3(0f, 180f, 0f);
        again.LocalScale = Vector3.Zero;

        m_Sequence = Tweens.Sequence()
            .Then(m_TransHeart!.ShakePosition(0.8f, 5f, 10f, 90f, false, true))
            .Then(left.RotateTo(new Vector3(0f, 0f, 18f), 0.3f))
            .With(right.RotateTo(new Vector3(0f, 180f, 18f), 0.3f))
            .With(left.LocalJumpTo(m_VecInitLeftHeart + new Vector3(-30f, -30f, 0f), 30f, 1, 0.3f))
            .With(right.LocalJumpTo(m_VecInitRightHeart + new Vector3(30f, -30f, 0f), 30f, 1, 0.3f))
            .Then(again.ScaleTo(1f, 0.3f));
    }
}
