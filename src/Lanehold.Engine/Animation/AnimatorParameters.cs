namespace Lanehold.Engine;

/// <summary>
/// The parameter API. A name the controller lacks, or a parameter of another type, is warned about
/// once per animator and otherwise ignored: a missing parameter on one skin must not flood the log.
/// </summary>
public sealed partial class Animator
{
    public void SetTrigger(string name) => SetTrigger(StringToHash(name), name);

    public void SetTrigger(int id) => SetTrigger(id, null);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name), name);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);

    public bool GetBool(string name) => GetBool(StringToHash(name), name);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);

    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    public float GetFloat(string name) => GetFloat(StringToHash(name), name);

    public float GetFloat(int id) => GetFloat(id, null);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);

    public int GetInteger(string name) => GetInteger(StringToHash(name), name);

    /// <summary>True while the trigger waits for a transition to use it.</summary>
    public bool IsTriggerSet(string name)
    {
        var i = Find(StringToHash(name), name, AnimatorControllerParameterType.Trigger);
        return i >= 0 && Values[i].Bool;
    }

    public bool HasParameter(string name) => Ready() && compiled!.FindParameter(StringToHash(name)) >= 0;

    public bool HasParameter(int id) => Ready() && compiled!.FindParameter(id) >= 0;

    /// <summary>
    /// The float parameter's value in one look-up, for readers asking every frame; false (and 0)
    /// without a controller or such a float, with no warning, as <see cref="HasParameter(int)"/>.
    /// </summary>
    public bool TryGetFloat(int id, out float value)
    {
        var i = Ready() ? compiled!.FindParameter(id) : -1;
        if (i < 0 || compiled!.Parameters[i].type != AnimatorControllerParameterType.Float)
        {
            value = 0f;
            return false;
        }
        value = Values[i].Float;
        return true;
    }

    private void SetTrigger(int id, string? name)
    {
        var i = Find(id, name, AnimatorControllerParameterType.Trigger);
        if (i >= 0)
        {
            Values[i].Bool = true;
            Unsettle(i);
        }
    }

    private void ResetTrigger(int id, string? name)
    {
        var i = Find(id, name, AnimatorControllerParameterType.Trigger);
        if (i >= 0)
        {
            Values[i].Bool = false;
            Unsettle(i);
        }
    }

    private void SetBool(int id, bool value, string? name)
    {
        var i = Find(id, name, AnimatorControllerParameterType.Bool);
        if (i >= 0)
        {
            Values[i].Bool = value;
            Unsettle(i);
        }
    }

    private bool GetBool(int id, string? name)
    {
        var i = Find(id, name, AnimatorControllerParameterType.Bool);
        return i >= 0 && Values[i].Bool;
    }

    private void SetFloat(int id, float value, string? name)
    {
        var i = Find(id, name, AnimatorControllerParameterType.Float);
        if (i >= 0)
        {
            Values[i].Float = value;
            Unsettle(i);
        }
    }

    private float GetFloat(int id, string? name)
    {
        var i = Find(id, name, AnimatorControllerParameterType.Float);
        return i >= 0 ? Values[i].Float : 0f;
    }

    private void SetInteger(int id, int value, string? name)
    {
        var i = Find(id, name, AnimatorControllerParameterType.Int);
        if (i >= 0)
        {
            Values[i].Int = value;
            Unsettle(i);
        }
    }

    private int GetInteger(int id, string? name)
    {
        var i = Find(id, name, AnimatorControllerParameterType.Int);
        return i >= 0 ? Values[i].Int : 0;
    }

    /// <summary>The parameter's slot, or −1 (warned once) when it is missing or of another type. Silent without a controller.</summary>
    private int Find(int id, string? name, AnimatorControllerParameterType type)
    {
        if (!Ready())
        {
            return -1;
        }
        var i = compiled!.FindParameter(id);
        if (i < 0)
        {
            if (FirstWarning(id))
            {
                Log.Warning($"Parameter '{name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)}' does not exist.", SceneObject.Name);
            }
            return -1;
        }
        var actual = compiled.Parameters[i].type;
        if (actual != type)
        {
            if (FirstWarning(id))
            {
                Log.Warning($"Parameter '{compiled.Parameters[i].name}' is a {actual}, not a {type}.", SceneObject.Name);
            }
            return -1;
        }
        return i;
    }

    // A parameter some transition tests may open one: the next update looks at them again.
    private void Unsettle(int parameter)
    {
        if (compiled!.GatesTransitions[parameter])
        {
            settledIn = -1;
        }
    }

    private bool FirstWarning(int id)
    {
        warned ??= [];
        return warned.Add(id);
    }
}
