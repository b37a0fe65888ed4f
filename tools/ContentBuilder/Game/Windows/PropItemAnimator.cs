namespace ContentBuilder.Game.Windows;

/// <summary>
/// The board panel prop cell's controller: one state "PropItem" whose clip is sampled at the cell's scroll position
/// (0 at the bar's left edge, 1 at its right) and never played on its own: the icon shrinks as it nears either edge.
/// </summary>
public static class PropItemAnimator
{
    public const string Path = "Assets/Res/AssetBundle/FolderBundle/Animators/PropItem.controller";

    public const string Json = """
        {
          "Parameters": [],
          "Layers": [ {
            "DefaultState": "PropItem",
            "States": [ { "Name": "PropItem", "Clip": "PropItem" } ] } ],
          "Clips": [
            { "Name": "PropItem", "Tracks": [
              { "Path": "Image_prop", "Property": "LocalScale",
                "Curve": { "Keys": [ { "Time": 0, "Value": { "X": 0.5, "Y": 0.5, "Z": 1 } }, { "Time": 0.07, "Value": { "X": 1, "Y": 1, "Z": 1 } },
                  { "Time": 0.93, "Value": { "X": 1, "Y": 1, "Z": 1 } }, { "Time": 1, "Value": { "X": 0.5, "Y": 0.5, "Z": 1 } } ] } } ] } ]
        }
        """;
}
