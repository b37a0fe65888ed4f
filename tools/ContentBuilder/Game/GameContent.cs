namespace ContentBuilder.Game;

/// <summary>
/// The game's build steps, in the order they run, after the table compiler and the UI root. Generators
/// (templates, art and sounds written in code) come first and add assets; checks come last and only read
/// what the build holds (<see cref="BuildContext.Tables"/>, <see cref="BuildContext.Templates"/>,
/// <see cref="BuildContext.Assets"/>) and report errors naming file, row or node. A new step is a class in
/// this folder added to this list.
/// </summary>
public static class GameContent
{
    public static IReadOnlyList<IContentStep> Steps() =>
    [
        // Generators.
        new Art.ArtStep(),
        new Sound.SoundStep(),
        new Windows.GameWindows(),
        new Board.BoardContentStep(),
        new StartupWindowsStep(),
        new Fight.FightContentStep(),
        new Guide.GuideContentStep(),

        // Checks.
        new GameTableChecks(),
        new GuideTableChecks(),
        new Art.NamedAssetCheck(),
    ];
}
