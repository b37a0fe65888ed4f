namespace Engine.Animation;

/// <summary>A named value of a controller that transitions test; the default is the value after a reset.</summary>
public sealed class AnimatorParameter
{
    public string Name { get; set; } = string.Empty;

    public AnimatorParameterType Type { get; set; }

    public float DefaultFloat { get; set; }

    public int DefaultInt { get; set; }

    public bool DefaultBool { get; set; }

    public static AnimatorParameter Float(string name, float value = 0f) => new() { Name = name, Type = AnimatorParameterType.Float, DefaultFloat = value };

    public static AnimatorParameter Int(string name, int value = 0) => new() { Name = name, Type = AnimatorParameterType.Int, DefaultInt = value };

    public static AnimatorParameter Bool(string name, bool value = false) => new() { Name = name, Type = AnimatorParameterType.Bool, DefaultBool = value };

    public static AnimatorParameter Trigger(string name) => new() { Name = name, Type = AnimatorParameterType.Trigger };
}
