namespace Engine;

/// <summary>
/// Named keyframes for an object subtree, held by value in templates. In a ".prefab" a clip reads:
/// <code>
/// { "Name": "OpenForm", "Length": 0.35, "Loop": false,
///   "Curves": [
///     { "Path": "Contain", "Property": "LocalScale",
///       "Keys": [ { "Time": 0, "Value": [0.6, 0.6, 1], "Ease": "OutBack" }, { "Time": 0.35, "Value": [1, 1, 1] } ] },
///     { "Path": "", "Property": "Alpha", "Keys": [ { "Time": 0, "Value": [0] }, { "Time": 0.2, "Value": [1] } ] } ],
///   "Events": [ { "Time": 0.35, "FunctionName": "OnOpened", "StringParameter": "OpenForm" } ] }
/// </code>
/// Paths are slash paths from the animated object ("" is the object itself). See <see cref="ClipProperty"/> for
/// what each property keys and how many numbers its values hold.
/// </summary>
[Serializable]
public sealed class AnimationClip
{
    public string Name = string.Empty;

    /// <summary>Seconds; 0 or less means the time of the last key or event.</summary>
    public float Length;

    /// <summary>A looping clip starts over at its end and never ends by itself.</summary>
    public bool Loop;

    public List<ClipCurve> Curves = new();

    public List<ClipEvent> Events = new();

    public AnimationClip()
    {
    }

    public AnimationClip(string name, float length = 0f)
    {
        Name = name;
        Length = length;
    }

    /// <summary>The clip's length in seconds.</summary>
    public float Duration
    {
        get
        {
            if (Length > 0f)
            {
                return Length;
            }
            float end = 0f;
            foreach (var curve in Curves)
            {
                foreach (var key in curve.Keys)
                {
                    end = Math.Max(end, key.Time);
                }
            }
            foreach (var e in Events)
            {
                end = Math.Max(end, e.Time);
            }
            return end;
        }
    }

    /// <summary>Adds a curve and returns it, for keying in code: <c>clip.AddCurve("Contain", ClipProperty.Alpha).Key(0, 0).Key(0.2f, 1)</c>.</summary>
    public ClipCurve AddCurve(string path, ClipProperty property)
    {
        var curve = new ClipCurve { Path = path, Property = property };
        Curves.Add(curve);
        return curve;
    }

    public void AddEvent(ClipEvent clipEvent) => Events.Add(clipEvent);

    public override string ToString() => Name;
}

/// <summary>At <see cref="Time"/>, calls the method <see cref="FunctionName"/> of the animated object's behaviours with <see cref="StringParameter"/>.</summary>
[Serializable]
public sealed class ClipEvent
{
    public float Time;

    public string FunctionName = string.Empty;

    public string StringParameter = string.Empty;

    public ClipEvent()
    {
    }

    public ClipEvent(float time, string functionName, string stringParameter = "")
    {
        Time = time;
        FunctionName = functionName;
        StringParameter = stringParameter;
    }
}
