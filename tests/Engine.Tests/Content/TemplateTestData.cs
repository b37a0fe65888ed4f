/*
 * Holds one JSON template that several tests parse, build into a bundle or write back. Their
 * asserts repeat its names and numbers, so a value changed here must be changed there too.
 */
namespace Engine.Tests.Content;

/// <summary>The template most tests read: nested children, UI rects, references of every kind, an asset reference.</summary>
public static class TemplateTestData
{
    public const string Window = """
        {
          "name": "ShopWindow",
          "layer": 5,
          "tag": "SwipeUI",
          "transform": { "pos": [1, 2, 3], "rot": [0, 90, 0] },
          "components": [
            {
              "type": "TestPanel",
              "count": 3,
              "speed": 0.25,
              "title": "Shop",
              "mode": "Fast",
              "offset": [4, 5, 6],
              "tint": "#FF000080",
              "words": ["a", "b"],
              "steps": [1, 2, 3],
              "m_objectList": ["#BottomBar/Tab_Shop", "#BottomBar/Tab_Shop/Lock", "#"],
              "entries": [ { "Key": "first", "Count": 1, "m_Target": "#BottomBar" } ],
              "m_RectTrans": "#BottomBar/Tab_Shop",
              "m_Button": "#BottomBar/Tab_Shop@TestButton",
              "m_Hidden": "#BottomBar/Tab_Shop/Lock",
              "notes": "Assets/Resources/notes.txt"
            }
          ],
          "children": [
            {
              "name": "BottomBar",
              "transform": { "scale": [2, 2, 2] },
              "rect": { "anchorMin": [0, 0], "anchorMax": [1, 0], "pivot": [0.5, 0], "pos": [0, 60], "size": [0, 120] },
              "children": [
                {
                  "name": "Tab_Shop",
                  "rect": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0.5, 0.5], "pos": [-300, 60, 0], "size": [150, 120] },
                  "components": [ { "type": "TestButton", "label": "shop", "interactable": false } ],
                  "children": [ { "name": "Lock", "active": false } ]
                },
                { "name": "Tab_Home" }
              ]
            }
          ]
        }
        """;
}
