namespace Engine.Animation;

public sealed partial class Animator
{
    public void SetFloat(string name, float value) => SetFloat(NameHashOf(name), value, name);

    public void SetFloat(int nameHash, float value) => SetFloat(nameHash, value, null);

    public float GetFloat(string name) => GetFloat(NameHashOf(name), name);

    public float GetFloat(int nameHash) => GetFloat(nameHash, null);

    public void SetInteger(string name, int value) => SetInteger(NameHashOf(name), value, name);

    public void SetInteger(int nameHash, int value) => SetInteger(nameHash, value, null);

    public int GetInteger(string name) => GetInteger(NameHashOf(name), name);

    public int GetInteger(int nameHash) => GetInteger(nameHash, null);

    public void SetBool(string name, bool value) => SetBool(NameHashOf(name), value, name);

    public void SetBool(int nameHash, bool value) => SetBool(nameHash, value, null);

    public bool GetBool(string name) => GetBool(NameHashOf(name), name);

    public bool GetBool(int nameHash) => GetBool(nameHash, null);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetFlag(NameHashOf(name), name, AnimatorParameterType.Trigger, true);

    public void SetTrigger(int nameHash) => SetFlag(nameHash, null, AnimatorParameterType.Trigger, true);

    public void ResetTrigger(string name) => SetFlag(NameHashOf(name), name, AnimatorParameterType.Trigger, false);

    public void ResetTrigger(int nameHash) => SetFlag(nameHash, null, AnimatorParameterType.Trigger, false);

    /// <summary>True while the trigger is set (not yet consumed).</summary>
    public bool IsTriggerSet(string name) => GetFlag(NameHashOf(name), name, AnimatorParameterType.Trigger);

    public bool HasParameter(string name)
    {
        Graph? graph = Bind();
        return graph is not null && graph.ParameterByHash.ContainsKey(NameHashOf(name));
    }

    private static int NameHashOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return NameHash(name);
    }

    private void SetFloat(int hash, float value, string? name)
    {
        int i = FindParameter(hash, name, AnimatorParameterType.Float);
        if (i >= 0)
        {
            m_Graph!.Floats[i] = value;
        }
    }

    private float GetFloat(int hash, string? name)
    {
        int i = FindParameter(hash, name, AnimatorParameterType.Float);
        return i >= 0 ? m_Graph!.Floats[i] : 0f;
    }

    private void SetInteger(int hash, int value, string? name)
    {
        int i = FindParameter(hash, name, AnimatorParameterType.Int);
        if (i >= 0)
        {
            m_Graph!.Ints[i] = value;
        }
    }

    private int GetInteger(int hash, string? name)
    {
        int i = FindParameter(hash, name, AnimatorParameterType.Int);
        return i >= 0 ? m_Graph!.Ints[i] : 0;
    }

    private void SetBool(int hash, bool value, string? name) => SetFlag(hash, name, AnimatorParameterType.Bool, value);

    private bool GetBool(int hash, string? name) => GetFlag(hash, name, AnimatorParameterType.Bool);

    private void SetFlag(int hash, string? name, AnimatorParameterType type, bool value)
    {
        int i = FindParameter(hash, name, type);
        if (i >= 0)
        {
            m_Graph!.Flags[i] = value;
        }
    }

    private bool GetFlag(int hash, string? name, AnimatorParameterType type)
    {
        int i = FindParameter(hash, name, type);
        return i >= 0 && m_Graph!.Flags[i];
    }

    /// <summary>The parameter's index, or -1 with a warning (once per name) when it is missing or of another type.</summary>
    private int FindParameter(int hash, string? name, AnimatorParameterType type)
    {
        Graph? graph = Bind();
        if (graph is null)
        {
            WarnOnce(WarnKind.NoController, 0, "Animator of " + Name + " has no controller; parameter " + Describe(hash, name) + " was ignored.");
            return -1;
        }

        if (!graph.ParameterByHash.TryGetValue(hash, out int index))
        {
            WarnOnce(WarnKind.Parameter, hash, "Animator of " + Name + " has no parameter " + Describe(hash, name) + ".");
            return -1;
        }

        AnimatorParameterType actual = graph.Types[index];
        if (actual != type)
        {
            WarnOnce(WarnKind.Parameter, hash, "Animator of " + Name + ": parameter " + Describe(hash, name) + " is a " + actual + ", not a " + type + ".");
            return -1;
        }

        return index;
    }
}
