namespace Engine.UI.Layout;

/// <summary>What fixes the shape of a <see cref="GridLayout"/>.</summary>
public enum GridConstraint
{
    /// <summary>As many cells per row (or column) as the rect's size holds.</summary>
    Flexible,

    /// <summary><see cref="GridLayout.ConstraintCount"/> columns.</summary>
    FixedColumns,

    /// <summary><see cref="GridLayout.ConstraintCount"/> rows.</summary>
    FixedRows,
}
