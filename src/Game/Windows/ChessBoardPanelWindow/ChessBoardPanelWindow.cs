using Engine.Content.Templates;
using Engine.Scene;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Engine.Views;
using Velmora.Framework;
using Velmora.Framework.Event;
using Velmora.Framework.UI;
using Velmora.GameComponent;

namespace Velmora.Game;

/// <summary>
/// The screen over the puzzle board: the three next-piece previews, the prop bar's view that gives way to a cancel
/// button while a prop waits for its target, the three small fight views and the restart button.
/// </summary>
public sealed class ChessBoardPanelWindow : UIViewWindowBase
{
    public const int RestartFromLevel = 3;

    public Transform? m_TransNextPieces;
    public ChessBoardPanelNextPieceItem? m_NextPieceItem;
    public View? m_PropView;
    public View? m_PropCancleView;
    public Button? m_BtnPropCancle;
    public Button? m_BtnReStartLevel;
    public Slider? m_SliderFight;

    private readonly List<ChessBoardPanelNextPieceItem> m_LstNextPiecesItem = new();
    private RawImage? mi_RawImage_multiSoldiers;
    private RawImage? mi_RawImage_oneMonster;
    private RawImage? mi_RawImage_oneSoldier;

    public IReadOnlyList<ChessBoardPanelNextPieceItem> NextPieces => m_LstNextPiecesItem;

    public RawImage? MultiSoldiersView => mi_RawImage_multiSoldiers;

    public RawImage? OneMonsterView => mi_RawImage_oneMonster;

    public RawImage? OneSoldierView => mi_RawImage_oneSoldier;

    public override void OnInit()
    {
        base.OnInit();
        mi_RawImage_multiSoldiers = GetRawImage("RawImage_multiSoldiers");
        mi_RawImage_oneMonster = GetRawImage("RawImage_oneMonster");
        mi_RawImage_oneSoldier = GetRawImage("RawImage_oneSoldier");
        InitPieceItem();
        m_BtnPropCancle?.OnClick.AddListener(ClickCancleProp);
        m_BtnReStartLevel?.OnClick.AddListener(ReStartLevel);
        m_PropView?.Show(instant: true);
        if (m_SliderFight != null)
        {
            m_SliderFight.Value = 0f;
        }

        ClickCancleProp();
    }

    public override void OnOpen()
    {
        AddEventListener(UpdateNextPiecesEventArgs.EventId, UpdateNextPieces);
        AddEventListener(ChessPropEventArgs.EventId, RegistChessProp);
        AddEventListener(UpdateChessLevelEventArgs.EventId, UpdateChessLevelEvent);
        UpdateChessLevelEvent(null, null);
        base.OnOpen();
    }

    public override void OnClose()
    {
    }

    /// <summary>Cancels the prop waiting for its target (also at set-up and after a restart).</summary>
    public void ClickCancleProp()
    {
        FrameworkBoot.Event.Fire(ChessPropEventArgs.EventId, ChessPropEventArgs.Create(null, false, true, true));
        CancleProp();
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
