namespace Velmora.Framework;

/// <summary>Marks a typed save record class for <see cref="GameDataHelper"/>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class GameDataAttribute : BaseAttribute
{
}
