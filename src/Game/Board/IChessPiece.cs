using System.Numerics;

namespace Velmora.Game;

/// <summary>Everything that stands on a cell: a colour piece, the level's treasure or a bomb.</summary>
public abstract class IChessPiece
{
    /// <summary>Pieces stand this far above their tile's origin.</summary>
    public static readonly Vector3 StandOffset = new(0f, 0.145f, 0f);

    protected readonly ChessPieceType m_Type;
    protected readonly IChessPieceView? m_TransPrefab;
    protected ChessGrid? m_ChessGrid;
    protected IChessProp? m_Prop;
    protected IChessEffectView? m_TransPropEff;
    private readonly ChessGame m_Game;

    protected IChessPiece(ChessGame game, ChessPieceType type, IChessPieceView? view)
    {
        m_Game = game ?? throw new ArgumentNullException(nameof(game));
        m_Type = type;
        m_TransPrefab = view;
        view?.Bind(this);
    }

    public ChessPieceType Type => m_Type;

    public IChessPieceView? TransPrefab => m_TransPrefab;

    public ChessGrid? ChessGrid => m_ChessGrid;

    public IChessProp? Prop => m_Prop;

    public IChessEffectView? TransPropEff => m_TransPropEff;

    protected ChessGame Game => m_Game;

    public Vector3 Position => m_TransPrefab?.Position ?? (m_ChessGrid?.GetGridPos() ?? Vector3.Zero) + StandOffset;

    public void SetChessGrid(ChessGrid? grid) => m_ChessGrid = grid;

    public void SetProp(IChessProp prop)
    {
        ArgumentNullException.ThrowIfNull(prop);
        m_Prop = prop;
        m_TransPropEff = prop.SetOutTransEff(this);
        if (m_TransPropEff != null && m_TransPrefab != null)
        {
            m_TransPrefab.Attach(m_TransPropEff, ChessPropCells.CarriedOffset);
        }
    }

    /// <summary>The base move: a hop onto the cell, the landing effect, then the callback.</summary>
    public virtual void Move(ChessGrid grid, float jumpTime, Action? callBack)
    {
        ArgumentNullException.ThrowIfNull(grid);
        if (m_TransPrefab == null)
        {
            m_Game.Clock.After(jumpTime, () => Landed(callBack));
            return;
        }

        m_TransPrefab.StopTweens();
        m_TransPrefab.LookTarget(grid.GetGridPos(), false, null);
        m_TransPrefab.Hop(grid.GetGridPos() + StandOffset, jumpTime, () => Landed(callBack));
    }

    public virtual void SetPosComplete()
    {
    }

    public abstract bool MoveAvaiable(ChessPieceType type);

    public abstract bool ComparePieceType(IChessPiece piece);

    public abstract int GetComparePieceCount(ChessPieceType type);

    public abstract bool ClickAvaiable();

    public void LookTarget(Vector3 target, bool withAnim)
    {
        if (m_TransPrefab == null)
        {
            SetPosComplete();
            return;
        }

        m_TransPrefab.LookTarget(target, withAnim, SetPosComplete);
    }

    public void StopTweens() => m_TransPrefab?.StopTweens();

    public void ClearAnim()
    {
        if (m_TransPrefab == null)
        {
            return;
        }

        m_TransPrefab.StopTweens();
        m_TransPrefab.ClearAnim(m_Game.View.CameraPosition);
    }

    /// <summary>Hands a prop's shown object back to its prop.</summary>
    public void RecyleEff()
    {
        if (m_TransPropEff != null)
        {
            m_Prop?.DespawnTransEff(m_TransPropEff);
            m_TransPropEff = null;
        }
    }

    private void Landed(Action? callBack)
    {
        m_Game.View.PlayEffect(ConstDefine.EFF_MOVESTEP, Position);
        callBack?.Invoke();
    }
}
