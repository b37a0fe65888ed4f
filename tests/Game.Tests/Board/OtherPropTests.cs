using Velmora.Game;

namespace Game.Tests.Board;

/// <summary>
/// The nine single-cell and two-tap props on one fixture: the top-left 3 × 3 block "RGB / RR. / ..Y", the treasure
/// at (4,4), Blue the target colour and Red the only colour in play (so every drawn colour is known). The block is
/// kept free of new pieces, so a turn's spawns land elsewhere.
/// </summary>
public sealed class OtherPropTests : IDisposable
{
    private readonly ChessBoardDriver m_Board =
        new ChessBoardDriver(7, ChessBoardFixtures.LevelRow(1, "Blue;Red", weights: "1;0;0;0")).StartEmpty(ChessPieceType.TreasureBlue, new ChessPos(4, 4));

    public OtherPropTests()
    {
        m_Board.Layout("RGB", "RR.", "..Y");
    }

    public void Dispose() => m_Board.Dispose();

    public static TheoryData<PropType, string, string, int> Uses => new()
    {
        // prop, taps, the block afterwards, props consumed
        { PropType.BlockGrid, "1,2", "RGB/RR./..Y", 1 },
        { PropType.BlockGrid, "0,0", "RGB/RR./..Y", 0 },
        { PropType.ChangeType, "0,1", "RRB/RR./..Y", 1 },
        { PropType.ChangeType, "0,0", "BGB/RR./..Y", 1 },
        { PropType.ChangeType, "1,2", "RGB/RR./..Y", 0 },
        { PropType.ClearSameType, "1,1", ".GB/.../..Y", 1 },
        { PropType.ClearSameType, "0,2", "RG./RR./..Y", 1 },
        { PropType.ClearSameType, "4,4", "RGB/RR./..Y", 0 },
        { PropType.InfectNextStep, "0,2", "RGB/RR./..Y", 1 },
        { PropType.InfectNextStep, "2,0", "RGB/RR./..Y", 0 },
        { PropType.Jump, "0,0 2,0", ".GB/RR./R.Y", 1 },
        { PropType.Jump, "0,0 2,2", "RGB/RR./..Y", 0 },
        { PropType.Jump, "1,2", "RGB/RR./..Y", 0 },
        { PropType.MixColor, "0,1", "RMB/RR./..Y", 1 },
        { PropType.RefeshNextStep, "2,0", "RGB/RR./..Y", 1 },
        { PropType.Switch, "0,0 0,2", "BGR/RR./..Y", 1 },
        { PropType.Switch, "0,0 0,0", "RGB/RR./..Y", 0 },
        { PropType.Switch, "0,0 4,4", "RGB/RR./..Y", 0 },
        { PropType.Switch, "2,2 1,2", "RGB/RR./..Y", 0 },
        { PropType.Union, "1,0", "RGB/RR./..Y", 1 },
        { PropType.Union, "1,2", "RGB/RR./..Y", 0 },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void TestEachPropChangesItsCellsAndIsConsumedOnlyWhenItActs(PropType type, string taps, string block, int consumed)
    {
        if (type != PropType.BlockGrid)
        {
            KeepBlockFree();
        }

        IChessProp prop = StartProp(type);
        foreach (string tap in taps.Split(' '))
        {
            string[] rc = tap.Split(',');
            m_Board.Tap(int.Parse(rc[0]), int.Parse(rc[1]));
        }

        if (consumed == 1)
        {
            m_Board.RunUntilMove();
        }
        else
        {
            m_Board.Frames(40);
            Assert.Contains(ConstDefine.PROP_USE_FAIL, m_Board.View.Sounds);
            Assert.Same(prop, m_Board.Move.ChessProp);
        }

        Assert.Equal(block, Block());
        Assert.Equal(1 - consumed, m_Board.Services.Props[type]);
        Assert.Equal(ChessPieceType.TreasureBlue, m_Board.TypeAt(4, 4));
        m_Board.CheckInvariants();
    }

    [Theory]
    [InlineData("ChessPropBlockGrid", typeof(ChessPropBlockGrid))]
    [InlineData("ChessPropChangeType", typeof(ChessPropChangeType))]
    [InlineData("ChessPropClearSameType", typeof(ChessPropClearSameType))]
    [InlineData("ChessPropInfectNextStep", typeof(ChessPropInfectNextStep))]
    [InlineData("ChessPropJump", typeof(ChessPropJump))]
    [InlineData("ChessPropMixColor", typeof(ChessPropMixColor))]
    [InlineData("ChessPropRefeshNextStep", typeof(ChessPropRefeshNextStep))]
    [InlineData("ChessPropSwitch", typeof(ChessPropSwitch))]
    [InlineData("ChessPropUnion", typeof(ChessPropUnion))]
    public void TestThePropTableCanNameEachProp(string handler, Type type)
    {
        GameTypes.Register();
        Assert.IsType(type, GamePlayUtility.CreateHandler<IChessProp>(handler));
    }

    [Fact]
    public void TestTheAttachingPropsChangeHowTheirPieceCounts()
    {
        StartProp(PropType.Union);
        m_Board.Tap(1, 0);
        m_Board.RunUntilMove();
        StartProp(PropType.MixColor);
        m_Board.Tap(0, 1);
        m_Board.RunUntilMove();

        IChessPiece union = m_Board.Cell(1, 0).ChessPiece[0];
        IChessPiece mix = m_Board.Cell(0, 1).ChessPiece[0];
        Assert.IsType<ChessPropUnion>(union.Prop);
        Assert.IsType<ChessPropMixColor>(mix.Prop);
        Assert.Equal((2, 1), (union.GetComparePieceCount(ChessPieceType.Red), mix.GetComparePieceCount(ChessPieceType.Red)));
        Assert.True(union.ComparePieceType(m_Board.Cell(1, 1).ChessPiece[0]));
        Assert.False(union.ComparePieceType(m_Board.Cell(0, 2).ChessPiece[0]));
        Assert.True(mix.ComparePieceType(m_Board.Cell(0, 2).ChessPiece[0]));
        Assert.NotNull(union.TransPropEff);
        Assert.NotNull(mix.TransPropEff);

        // A piece that carries a prop is no target for a prop that needs a plain one, nor for a colour clear.
        StartProp(PropType.ClearSameType);
        m_Board.Tap(1, 0);
        Assert.Contains(ConstDefine.PROP_USE_FAIL, m_Board.View.Sounds);
        m_Board.Tap(1, 1);
        m_Board.RunUntilMove();
        Assert.Equal(".MB/R../..Y", Block());
    }

    [Fact]
    public void TestInfectNextStepOverridesOneDrawOnly()
    {
        StartProp(PropType.InfectNextStep);
        m_Board.Tap(0, 2);
        m_Board.RunUntilMove();
        Assert.Equal([ChessPieceType.Blue, ChessPieceType.Blue, ChessPieceType.Blue], m_Board.Game.ChessLevel.LstPreCreatePieces);

        StartProp(PropType.RefeshNextStep);
        m_Board.Tap(2, 0);
        m_Board.RunUntilMove();
        Assert.Equal([ChessPieceType.Red, ChessPieceType.Red, ChessPieceType.Red], m_Board.Game.ChessLevel.LstPreCreatePieces);
    }

    [Fact]
    public void TestABlockedCellGetsNoNewPieceAndIsFreedAfterTheSpawn()
    {
        m_Board.Game.LstEmptyGrid.Where(g => g.ChessPos != new ChessPos(8, 8) && g.ChessPos != new ChessPos(8, 7)
            && g.ChessPos != new ChessPos(8, 6) && g.ChessPos != new ChessPos(7, 8)).ToList().ForEach(m_Board.Game.AddBlockGrids);
        StartProp(PropType.BlockGrid);
        m_Board.Tap(8, 8);
        m_Board.RunUntilMove();

        // A turn with three new pieces: the blocked corner stays empty, and the block ends with the spawn.
        int filled = m_Board.Game.LstFilledGrid.Count;
        m_Board.MoveAndSettle(new ChessPos(2, 2), new ChessPos(2, 1));
        Assert.Null(m_Board.TypeAt(8, 8));
        Assert.Equal(filled + 3, m_Board.Game.LstFilledGrid.Count);
        Assert.Empty(m_Board.Game.LstBlockGrids);
    }

    private IChessProp StartProp(PropType type)
    {
        IChessProp prop = type switch
        {
            PropType.BlockGrid => new ChessPropBlockGrid(),
            PropType.ChangeType => new ChessPropChangeType(),
            PropType.ClearSameType => new ChessPropClearSameType(),
            PropType.InfectNextStep => new ChessPropInfectNextStep(),
            PropType.Jump => new ChessPropJump(),
            PropType.MixColor => new ChessPropMixColor(),
            PropType.RefeshNextStep => new ChessPropRefeshNextStep(),
            PropType.Switch => new ChessPropSwitch(),
            _ => new ChessPropUnion(),
        };
        m_Board.Services.Props[type] = 1;
        prop.PropData = new PropData { propType = type, count = 1 };
        m_Board.Events.Fire(this, ChessPropEventArgs.Create(prop, true, true, false));
        m_Board.Frame();
        return prop;
    }

    private void KeepBlockFree()
    {
        for (int r = 0; r < 3; r++)
        {
            for (int c = 0; c < 3; c++)
            {
                m_Board.Game.AddBlockGrids(m_Board.Cell(r, c));
            }
        }
    }

    private string Block() => string.Join("/", Enumerable.Range(0, 3).Select(r => string.Concat(Enumerable.Range(0, 3).Select(c => Letter(m_Board.TypeAt(r, c))))));

    private static char Letter(ChessPieceType? type) => type switch
    {
        null => '.',
        ChessPieceType.Blue => 'B',
        ChessPieceType.Red => 'R',
        ChessPieceType.Green => 'G',
        ChessPieceType.Yellow => 'Y',
        ChessPieceType.Mix => 'M',
        _ => '?',
    };
}
