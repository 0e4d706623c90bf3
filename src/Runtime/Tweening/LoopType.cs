namespace VoxelSiege.Runtime.Tweening;

/// <summary>How a tween with several loops plays each loop after the first.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Loops alternate forwards and backwards (the ease plays backwards too).</summary>
    Yoyo,

    /// <summary>Each loop carries on from where the last one ended, by the same change. Sequences treat it as Restart.</summary>
    Incremental,
}
