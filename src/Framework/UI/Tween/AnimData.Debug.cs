using System.Globalization;
using System.Numerics;
using System.Reflection;
using Engine;

namespace Velmora.Framework;

/// <summary>A debugging aid: which fields of a record differ from a fresh one.</summary>
public sealed partial class AnimData
{
    /// <summary>Logs every field that differs from the same field of a freshly constructed record, in declaration order.</summary>
    public void ShowDebug()
    {
        var fresh = new AnimData();
        foreach (FieldInfo field in DebugFields())
        {
            object? value = field.GetValue(this);
            object? freshValue = field.GetValue(fresh);
            bool same = value is null ? freshValue is null : freshValue is not null && value.Equals(freshValue);
            if (!same)
            {
                EngineLog.Info(" " + field.Name + " is not equal ! this value : " + Describe(value) + " data Value :" + Describe(freshValue));
            }
        }
    }

    private static IEnumerable<FieldInfo> DebugFields() =>
        typeof(AnimData).GetFields(BindingFlags.Instance | BindingFlags.Public).OrderBy(f => f.MetadataToken);

    private static string Describe(object? value) => value switch
    {
        null => string.Empty,
        Quaternion q => string.Format(CultureInfo.InvariantCulture, "{{X:{0} Y:{1} Z:{2} W:{3}}}", q.X, q.Y, q.Z, q.W),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty,
    };
}
