namespace Scripts;

/// <summary>One clip of an action group: a state of the weapon's or body's animation controller.</summary>
public class AnimationData
{
    /// <summary>Clip (state) name.</summary>
    public string Name;

    /// <summary>Reaching this clip during a weapon switch shows the incoming weapon.</summary>
    public bool IsSwitch;

    public AnimationData(string name, bool isSwitch = false)
    {
        Name = name;
        IsSwitch = isSwitch;
    }
}
