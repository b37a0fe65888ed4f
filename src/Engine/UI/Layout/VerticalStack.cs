namespace Engine.UI.Layout;

/// <summary>Places its children top to bottom (see <see cref="StackLayout"/>).</summary>
public sealed class VerticalStack : StackLayout
{
    protected override UIAxis StackAxis => UIAxis.Vertical;
}
