using Engine.Scene;
using Engine.UI.Controls;

namespace Velmora.Framework.UI;

/// <summary>
/// Guards the input field on its object: when the text comes to contain one of the words (read from the built-in
/// text <see cref="textName"/>, split at <see cref="splitChar"/>), the field is emptied and <see cref="callBack"/> told.
/// </summary>
public class MaskWord : Behaviour
{
    public char splitChar = ',';

    public string textName = string.Empty;

    public string[] SentiWords = Array.Empty<string>();

    [NonSerialized]
    public InputField? inputField;

    [NonSerialized]
    public CallBack<bool>? callBack;

    public void Init(CallBack<bool> l_callBack) => callBack = l_callBack;

    protected override void OnStart()
    {
        InputField? field = GetComponent<InputField>();
        field?.OnValueChanged.AddListener(OnValueChanged);
        if (!string.IsNullOrEmpty(textName))
        {
            SentiWords = WordLists.Read(textName, splitChar);
            for (int i = 0; i < SentiWords.Length; i++)
            {
                if (SentiWords[i].Contains('\n', StringComparison.Ordinal))
                {
                    SentiWords[i] = SentiWords[i].Replace("\r", string.Empty, StringComparison.Ordinal).Replace("\n", string.Empty, StringComparison.Ordinal);
                }
            }
        }

        inputField = field;
    }

    private void OnValueChanged(string text)
    {
        if (SentiWords.Length == 0 || string.IsNullOrEmpty(text))
        {
            return;
        }

        foreach (string word in SentiWords)
        {
            if (!string.IsNullOrEmpty(word) && text.Contains(word, StringComparison.Ordinal))
            {
                if (inputField != null)
                {
                    inputField.Text = string.Empty;
                }

                callBack?.Invoke(true);
                return;
            }
        }
    }
}
