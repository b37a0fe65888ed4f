namespace Velmora.Game;

/// <summary>
/// The shop grid's geometry: as many item columns as the reference width holds, the spare width spread between
/// them, and the rows the stock needs (at least one).
/// </summary>
public readonly record struct ShopGridLayout(int Columns, int Rows, float HorizontalSpacing, float VerticalSpacing, float Height)
{
    public static ShopGridLayout Compute(float itemWidth, float itemHeight, float referenceWidth, int slotCount, float verticalSpacing)
    {
        // At least one column, so a wide item (or a zero width) never divides by zero.
        int columns = itemWidth > 0 ? Math.Max(1, (int)MathF.Floor(referenceWidth / itemWidth)) : 1;
        int rows = (int)Math.Ceiling(Math.Max(slotCount, 1) / (double)columns);
        float horizontal = columns > 1 ? (referenceWidth - (itemWidth * columns)) / (columns - 1) : 0f;
        float height = (itemHeight * rows) + (verticalSpacing * (rows - 1)) + 1;
        return new ShopGridLayout(columns, rows, horizontal, verticalSpacing, height);
    }
}
