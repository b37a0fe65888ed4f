namespace Engine.Views;

/// <summary>Where a view stands between hidden and shown.</summary>
public enum ViewState
{
    Hidden,
    Showing,
    Shown,
    Hiding,
}
