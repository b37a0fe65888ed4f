namespace ContentBuilder;

/// <summary>
/// A build step beyond the plain import of sources, such as the table compiler: it reads what it needs
/// from the content folder and adds generated assets (or errors) to the build.
/// </summary>
public interface IContentStep
{
    /// <summary>A short name for progress lines and messages.</summary>
    string Name { get; }

    void Run(BuildContext context);
}
