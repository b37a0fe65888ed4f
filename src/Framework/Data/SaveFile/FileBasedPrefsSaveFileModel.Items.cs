namespace Velmora.Framework;

public sealed partial class FileBasedPrefsSaveFileModel
{
    public sealed class StringItem : ISaveFileItem
    {
        public string Key = string.Empty;
        public string Value = string.Empty;

        public StringItem()
        {
        }

        public StringItem(string key, string value)
        {
            Key = key;
            Value = value;
        }

        string ISaveFileItem.Key => Key;
    }

    public sealed class IntItem : ISaveFileItem
    {
        public string Key = string.Empty;
        public int Value;

        public IntItem()
        {
        }

        public IntItem(string key, int value)
        {
            Key = key;
            Value = value;
        }

        string ISaveFileItem.Key => Key;
    }

    public sealed class FloatItem : ISaveFileItem
    {
        public string Key = string.Empty;
        public float Value;

        public FloatItem()
        {
        }

        public FloatItem(string key, float value)
        {
            Key = key;
            Value = value;
        }

        string ISaveFileItem.Key => Key;
    }

    public sealed class BoolItem : ISaveFileItem
    {
        public string Key = string.Empty;
        public bool Value;

        public BoolItem()
        {
        }

        public BoolItem(string key, bool value)
        {
            Key = key;
            Value = value;
        }

        string ISaveFileItem.Key => Key;
    }
}
