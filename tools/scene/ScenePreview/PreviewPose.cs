namespace Plumberry.ScenePreview;

/// <summary>What the staged board shows.</summary>
internal enum PreviewPose
{
    /// <summary>A game in progress: a settled pile, the current, next and target fruits, the guide line, a juice burst.</summary>
    Board,

    /// <summary>A level passed: the trapdoor open, the mascot cheering, the target fruit shown off in the middle.</summary>
    Pass,

    /// <summary>The rotating box: vortex, aura, lid and stirrer on, the mascot's big cheer.</summary>
    Rotating,

    /// <summary>A pile above the warning height: the dashed red line pulsing, the mascot worried.</summary>
    Warning,
}
