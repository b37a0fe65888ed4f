namespace Velmora.Game;

/// <summary>The four parts of the main panel and its bottom tabs, left to right.</summary>
public enum BoardType
{
    Shop = 0,
    Chess = 1,
    Fight = 2,
    Package = 3,
}
