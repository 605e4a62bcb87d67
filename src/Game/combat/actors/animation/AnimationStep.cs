namespace Scripts;

/// <summary>Told after a group advanced: whether clips remain after the one taken, whether it shows the incoming weapon, and its name.</summary>
public delegate void AnimationStep(bool hasNext, bool isSwitch, string name);
