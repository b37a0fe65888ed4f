using System.Numerics;
using System.Text.Json.Serialization;

namespace Engine.Animation;

/// <summary>
/// Keys over time, sampled by linear interpolation (or held until the next key when <see cref="Stepped"/>).
/// Before the first key the first value holds, after the last key the last value. Keys are kept sorted by
/// time; sampling allocates nothing.
/// </summary>
public sealed class Curve
{
    public List<Keyframe> Keys = new();

    /// <summary>Each key's value holds until the next key (active flags always sample this way).</summary>
    public bool Stepped;

    /// <summary>The time of the last key; 0 for an empty curve.</summary>
    [JsonIgnore]
    public float EndTime => Keys.Count == 0 ? 0f : Keys[^1].Time;

    /// <summary>A curve through the given keys (sorted by time here).</summary>
    public static Curve Of(params Keyframe[] keys)
    {
        var curve = new Curve { Keys = new List<Keyframe>(keys) };
        curve.SortKeys();
        return curve;
    }

    /// <summary>A single value over time: (time, value) pairs.</summary>
    public static Curve Of(params (float Time, float Value)[] keys)
    {
        var curve = new Curve { Keys = new List<Keyframe>(keys.Length) };
        foreach ((float time, float value) in keys)
        {
            curve.Keys.Add(new Keyframe(time, value));
        }

        curve.SortKeys();
        return curve;
    }

    /// <summary>Puts the keys in time order (stable, so equal times keep their order).</summary>
    public void SortKeys()
    {
        for (int i = 1; i < Keys.Count; i++)
        {
            Keyframe key = Keys[i];
            int j = i - 1;
            while (j >= 0 && Keys[j].Time > key.Time)
            {
                Keys[j + 1] = Keys[j];
                j--;
            }

            Keys[j + 1] = key;
        }
    }

    /// <summary>The value at <paramref name="time"/>; zero for an empty curve.</summary>
    public Vector4 Evaluate(float time) => Evaluate(time, Stepped);

    /// <summary>The value at <paramref name="time"/>, held between keys when <paramref name="stepped"/>.</summary>
    public Vector4 Evaluate(float time, bool stepped)
    {
        List<Keyframe> keys = Keys;
        int count = keys.Count;
        if (count == 0)
        {
            return Vector4.Zero;
        }

        if (!(time > keys[0].Time))
        {
            return keys[0].Value;
        }

        if (time >= keys[count - 1].Time)
        {
            return keys[count - 1].Value;
        }

        // The last key at or before the time; binary search keeps long tracks cheap.
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        Keyframe a = keys[lo], b = keys[hi];
        if (stepped)
        {
            return a.Value;
        }

        float span = b.Time - a.Time;
        return span <= 0f ? b.Value : Vector4.Lerp(a.Value, b.Value, (time - a.Time) / span);
    }

    /// <summary>A copy with its own key list.</summary>
    public Curve Clone() => new() { Keys = new List<Keyframe>(Keys), Stepped = Stepped };
}
