namespace Engine.Animation;

/// <summary>One test of a transition on a parameter; all of a transition's conditions must hold.</summary>
public sealed class AnimatorCondition
{
    public string Parameter { get; set; } = string.Empty;

    public ConditionMode Mode { get; set; }

    public float Threshold { get; set; }

    public static AnimatorCondition If(string parameter) => new() { Parameter = parameter, Mode = ConditionMode.If };

    public static AnimatorCondition IfNot(string parameter) => new() { Parameter = parameter, Mode = ConditionMode.IfNot };

    public static AnimatorCondition Greater(string parameter, float threshold) => new() { Parameter = parameter, Mode = ConditionMode.Greater, Threshold = threshold };

    public static AnimatorCondition Less(string parameter, float threshold) => new() { Parameter = parameter, Mode = ConditionMode.Less, Threshold = threshold };

    public static AnimatorCondition EqualTo(string parameter, float threshold) => new() { Parameter = parameter, Mode = ConditionMode.Equals, Threshold = threshold };

    public static AnimatorCondition NotEqualTo(string parameter, float threshold) => new() { Parameter = parameter, Mode = ConditionMode.NotEqual, Threshold = threshold };
}
