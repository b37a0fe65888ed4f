namespace Engine.UI.Layout;

/// <summary>Places its children left to right (see <see cref="StackLayout"/>).</summary>
public sealed class HorizontalStack : StackLayout
{
    protected override UIAxis StackAxis => UIAxis.Horizontal;
}
