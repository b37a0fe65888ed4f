using System.Text;
using Engine.Platform;
using Engine.Scene;

namespace Velmora.Framework.UI;

/// <summary>Builds random texts from word lists (built-in text resources), one word per list with separators between.</summary>
public class RandomString : Component
{
    public List<string> subStringList = new();

    public char splitChar = ',';

    [NonSerialized]
    public Dictionary<string, string[]>? subStringsData;

    public void Init(List<string> l_subStringList, char l_splitChar)
    {
        subStringList = l_subStringList;
        splitChar = l_splitChar;
        InitData();
    }

    /// <summary>Reads the lists in order; a name without a text fails, and the lists read before it stay.</summary>
    public void InitData()
    {
        if (subStringList == null)
        {
            return;
        }

        subStringsData = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (string? name in subStringList)
        {
            if (name != null)
            {
                subStringsData.Add(name, WordLists.Read(name, splitChar));
            }
        }
    }

    /// <summary>One word of each named list, each followed by the separator of the same index when there is one; none when nothing was appended.</summary>
    public string? GetRandomResult(string[] l_subStringList, string[]? l_addChar)
    {
        if (subStringsData == null || subStringsData.Count == 0)
        {
            return null;
        }

        StringBuilder? text = null;
        for (int i = 0; i < l_subStringList.Length; i++)
        {
            if (subStringsData.TryGetValue(l_subStringList[i], out string[]? words))
            {
                (text ??= new StringBuilder()).Append(GetSubString(words));
            }

            if (l_addChar != null && i < l_addChar.Length)
            {
                (text ??= new StringBuilder()).Append(l_addChar[i]);
            }
        }

        return text?.ToString();
    }

    /// <summary>One word drawn uniformly by the engine's random source.</summary>
    public string GetSubString(string[] data) => data[EngineRandom.Default.Range(0, data.Length)];
}
