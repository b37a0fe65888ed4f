namespace Engine.UI.Layout;

/// <summary>How a <see cref="SizeFitter"/> sizes its rect on one axis.</summary>
public enum FitMode
{
    /// <summary>The fitter leaves the axis alone.</summary>
    Unconstrained,

    /// <summary>The rect takes its min size.</summary>
    MinSize,

    /// <summary>The rect takes its preferred size (from its layout group, text or layout element).</summary>
    PreferredSize,
}
