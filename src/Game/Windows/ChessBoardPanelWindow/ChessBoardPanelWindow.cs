using System.Numerics;
using Engine.Content.Templates;
using Engine.Maths;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.Views;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.UI;
using Velmora.GameComponent;

namespace Velmora.Game;

/// <summary>
/// The screen over the puzzle board: the three next-piece previews, the prop bar (its view gives way to a cancel
/// button while a prop waits for its target) with the prop description box, the fight slider with its three small
/// fight views, and the restart button.
/// </summary>
public sealed class ChessBoardPanelWindow : UIViewWindowBase
{
    public const int RestartFromLevel = 3;
    public const float SliderSeconds = 0.5f;
    public const float HandleWinShift = 150f;
    public const float HandleWinSeconds = 2f;
    public const float AttackEffectDelay = 0.8f;

    public ChessBoardPanelPropScroll? m_RectProps;
    public ChessBoradPanelPropTips? m_PropTips;

    public Transform? m_TransNextPieces;
    public ChessBoardPanelNextPieceItem? m_NextPieceItem;
    public View? m_PropView;
    public View? m_PropCancleView;
    public Button? m_BtnPropCancle;
    public Button? m_BtnReStartLevel;
    public Slider? m_SliderFight;
    public Transform? m_EffRoot;
    public Transform? m_HandleFight;

    private readonly List<ChessBoardPanelNextPieceItem> m_LstNextPiecesItem = new();
    private RawImage? mi_RawImage_multiSoldiers;
    private RawImage? mi_RawImage_oneMonster;
    private RawImage? mi_RawImage_oneSoldier;
    private Vector3 m_InitHandlePos;
    private bool m_EffIsPlaying;

    public IReadOnlyList<ChessBoardPanelNextPieceItem> NextPieces => m_LstNextPiecesItem;

    public RawImage? MultiSoldiersView => mi_RawImage_multiSoldiers;

    public RawImage? OneMonsterView => mi_RawImage_oneMonster;

    public RawImage? OneSoldierView => mi_RawImage_oneSoldier;

    /// <summary>An attack effect is scheduled on the small fight view.</summary>
    public bool EffIsPlaying => m_EffIsPlaying;

    /// <summary>Where props dropped in the fight land while the board is shown.</summary>
    public Transform? GetPropScrollerPosition() => m_RectProps?.Transform;

    /// <summary>Where those props start from.</summary>
    public Transform? GetCurrentSlider() => m_SliderFight?.Transform;

    public override void OnInit()
    {
        base.OnInit();
        mi_RawImage_multiSoldiers = GetRawImage("RawImage_multiSoldiers");
        mi_RawImage_oneMonster = GetRawImage("RawImage_oneMonster");
        mi_RawImage_oneSoldier = GetRawImage("RawImage_oneSoldier");
        m_PropTips?.Init();
        InitPieceItem();
        m_BtnPropCancle?.OnClick.AddListener(ClickCancleProp);
        m_BtnReStartLevel?.OnClick.AddListener(ReStartLevel);
        if (m_HandleFight != null)
        {
            m_InitHandlePos = m_HandleFight.LocalPosition;
        }

        GamePlayMgr fight = GamePlayMgr.Instance;
        fight.SetOneSoldierRenderTexture(mi_RawImage_oneSoldier!);
        fight.SetMultiSoldiersRenderTexture(mi_RawImage_multiSoldiers!);
        fight.SetOneMonsterRenderTexture(mi_RawImage_oneMonster!);
        m_PropView?.Show(instant: true);
        if (m_SliderFight != null)
        {
            m_SliderFight.Value = 0f;
        }

        fight.PlayRenderIdle();
        ClickCancleProp();
    }

    public override void OnOpen()
    {
        ResetValues();
        RegisterEvents();
        base.OnOpen();
    }

    public override void OnClose()
    {
    }

    /// <summary>Shows the player's props in the bar.</summary>
    public void UpdatePropItem()
    {
        if (m_RectProps != null && GameData.CoreData is { } core)
        {
            m_RectProps.UpdateData(core.GetPropsLst());
        }
    }

    /// <summary>
    /// Slides the fight slider to the floor's progress. A full bar sends the handle off to the right and plays the win
    /// view; otherwise, when asked, the small view attacks and one effect plays 0.8 s later (one pending at a time).
    /// </summary>
    public void DoFightSlider(bool withAnim)
    {
        if (m_SliderFight == null)
        {
            return;
        }

        Slider slider = m_SliderFight;
        GamePlayMgr fight = GamePlayMgr.Instance;
        Tweens.StopOf(slider);
        Tweens.To(() => slider.Value, v => slider.Value = v, FightProgress(), SliderSeconds).BindTo(slider).WhenCompleted(() =>
        {
            if (FightProgress() >= 1f)
            {
                fight.PlayRenderWin();
                m_HandleFight?.LocalMoveXTo(m_InitHandlePos.X + HandleWinShift, HandleWinSeconds).BindTo(m_HandleFight);
            }
        });

        if (FightProgress() < 1f && withAnim && !m_EffIsPlaying)
        {
            m_EffIsPlaying = true;
            fight.PlayRenderAttack();
            GameModules.Timer.Post2Really(_ => PlayAttackEffect(), AttackEffectDelay, 1);
        }
    }

    /// <summary>Cancels the prop waiting for its target (also at set-up and after a restart).</summary>
    public void ClickCancleProp()
    {
        FrameworkBoot.Event.Fire(ChessPropEventArgs.EventId, ChessPropEventArgs.Create(null, false, true, true));
        CancleProp();
    }

    private static float FightProgress()
    {
        float progress = GamePlayMgr.Instance.GetCurrentLevelProgress();
        return float.IsFinite(progress) ? Math.Clamp(progress, 0f, 1f) : 0f;
    }

    private void PlayAttackEffect()
    {
        m_EffIsPlaying = false;
        if (!SceneObject.IsAlive() || GamePlayMgr.Instance.PlayEffByName(ConstDefine.EFF_RENDERATTACK, Vector3.Zero) is not { } eff || m_EffRoot == null)
        {
            return;
        }

        eff.SetParent(m_EffRoot, false);
        eff.LocalPosition = new Vector3(-17.2f, 0f, 11.3f);
        eff.LocalRotation = Rotation.FromEuler(0f, 124f, 0f);
        eff.LocalScale = new Vector3(80f);
    }

    private void ResetValues()
    {
        if (m_RectProps != null && UIManager.GetUI<WorldUIWindow>() is { } world)
        {
            world.PropPos = m_RectProps.Transform.Position;
        }

        UpdatePropItem();
    }

    private void RegisterEvents()
    {
        AddEventListener(UpdatePropCountArgs.EventId, (_, _) => UpdatePropItem());
        AddEventListener(UpdateNextPiecesEventArgs.EventId, UpdateNextPieces);
        AddEventListener(ChessPropEventArgs.EventId, RegistChessProp);
        AddEventListener(FightStageLevelChangeEventArgs.EventId, FightStageLevelChange);
        AddEventListener(LevelMonsterProgressChangedEventArgs.EventId, (_, _) => DoFightSlider(true));
        AddEventListener(DeadOneSoldierEventArgs.EventId, DeadOneSoldierEvent);
        AddEventListener(UpdateChessLevelEventArgs.EventId, UpdateChessLevelEvent);
        DoFightSlider(false);
        UpdateChessLevelEvent(null, null);
    }

    private void FightStageLevelChange(object? sender, GameEventArgs e)
    {
        var change = (FightStageLevelChangeEventArgs)e;
        if (change.CurrentStage != change.NextStage || m_SliderFight == null)
        {
            return;
        }

        Tweens.StopOf(m_SliderFight);
        m_SliderFight.Value = 0f;
        if (m_HandleFight != null)
        {
            Tweens.StopOf(m_HandleFight);
            m_HandleFight.LocalScale = Vector3.Zero;
            m_HandleFight.LocalPosition = m_InitHandlePos;
            m_HandleFight.ScaleTo(1f, 1f).BindTo(m_HandleFight);
        }

        GamePlayMgr.Instance.PlayRenderReborn();
    }

    private void DeadOneSoldierEvent(object? sender, GameEventArgs e)
    {
        if (GamePlayMgr.Instance.CheckSoldierAllDead())
        {
            GamePlayMgr.Instance.PlayRenderIdle();
        }
    }

    private void InitPieceItem()
    {
        if (m_NextPieceItem == null || m_TransNextPieces == null)
        {
            return;
        }

        for (int i = 0; i < ConstDefine.NEXT_PIECE_NUM; i++)
        {
            SceneObject copy = Cloning.Instantiate(m_NextPieceItem.SceneObject, m_TransNextPieces);
            copy.SetActive(true);
            copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            ChessBoardPanelNextPieceItem item = copy.GetComponent<ChessBoardPanelNextPieceItem>()!;
            item.m_Id = i;
            item.Hide();
            m_LstNextPiecesItem.Add(item);
        }
    }

    private void UpdateNextPieces(object? sender, GameEventArgs e)
    {
        List<ChessPieceType>? pieces = ((UpdateNextPiecesEventArgs)e).LstChessPiece;
        for (int i = 0; pieces != null && i < m_LstNextPiecesItem.Count && i < pieces.Count; i++)
        {
            m_LstNextPiecesItem[i].Show(pieces[i]);
        }
    }

    private void RegistChessProp(object? sender, GameEventArgs e)
    {
        var prop = (ChessPropEventArgs)e;
        if (prop.chessProp != null && prop.startProp)
        {
            m_PropCancleView?.Show();
            m_PropView?.Hide();
        }
        else if (prop.chessProp == null && !prop.startProp)
        {
            CancleProp();
        }
    }

    private void CancleProp()
    {
        m_PropCancleView?.Hide();
        m_PropView?.Show();
        FrameworkBoot.Event.Fire(ChessPropTipsEventArgs.EventId, ChessPropTipsEventArgs.Create(null, false));
    }

    private void ReStartLevel()
    {
        FrameworkBoot.Event.Fire(ChangeChessGameStateEventArgs.EventId, ChangeChessGameStateEventArgs.Create(typeof(GameProcedureRecyle)));
        GameBoot.DataAnalyze?.CustomEventCount("LevelRestart", Engine.Platform.InvariantText.ToText(GameData.CoreData?.GetChessLevel() ?? 0));
        ClickCancleProp();
    }

    private void UpdateChessLevelEvent(object? sender, GameEventArgs? e)
    {
        if (m_BtnReStartLevel != null)
        {
            m_BtnReStartLevel.SceneObject.SetActive((GameData.CoreData?.GetChessLevel() ?? 0) >= RestartFromLevel);
        }
    }
}
