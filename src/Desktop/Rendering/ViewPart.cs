namespace TruckMissions.Desktop.Rendering;

/// <summary>Which part of a camera's view one pass draws.</summary>
internal enum ViewPart
{
    /// <summary>Everything.</summary>
    All,

    /// <summary>The still part (static scenery, ground, sky, scenery shadows) only, into a kept picture.</summary>
    Still,

    /// <summary>The kept picture put back, then what moves (and what is see-through) over it.</summary>
    Moving,
}
