namespace Velmora.Game;

/// <summary>The board's template components and the classes tables may name: props and reward handlers.</summary>
public static class ChessBoardTypes
{
    public static void Register()
    {
        Engine.Scene.ComponentTypes.Register<ChessGridMono>();
        Engine.Scene.ComponentTypes.Register<ChessPieceMono>();
        GamePlayUtility.RegisterHandler<ChessPropBombAround>();
        GamePlayUtility.RegisterHandler<ChessPropBombCol>();
        GamePlayUtility.RegisterHandler<ChessPropBombRow>();
        GamePlayUtility.RegisterHandler<ChessPropInfectAround>();
        GamePlayUtility.RegisterHandler<ChessPropRandom>();
        GamePlayUtility.RegisterHandler<ChessPropBlockGrid>();
        GamePlayUtility.RegisterHandler<ChessPropChangeType>();
        GamePlayUtility.RegisterHandler<ChessPropClearSameType>();
        GamePlayUtility.RegisterHandler<ChessPropInfectNextStep>();
        GamePlayUtility.RegisterHandler<ChessPropJump>();
        GamePlayUtility.RegisterHandler<ChessPropMixColor>();
        GamePlayUtility.RegisterHandler<ChessPropRefeshNextStep>();
        GamePlayUtility.RegisterHandler<ChessPropSwitch>();
        GamePlayUtility.RegisterHandler<ChessPropUnion>();
        GamePlayUtility.RegisterHandler<GetRewardCoinHandler>();
        GamePlayUtility.RegisterHandler<GetRewardPropHandler>();
        GamePlayUtility.RegisterHandler<GetRewardSoliderHandler>();
    }
}
