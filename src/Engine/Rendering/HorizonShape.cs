namespace TruckMissions.Engine.Rendering;

/// <summary>The skyline the sky draws round the world beyond the level: two layers, a far hazy one and a nearer one.</summary>
public enum HorizonShape
{
    None,

    /// <summary>Rolling hills with a tree line in front.</summary>
    Hills,

    /// <summary>Long sand dunes.</summary>
    Dunes,

    /// <summary>Snowy mountain ridges with dark pines in front.</summary>
    Ridges,

    /// <summary>City blocks.</summary>
    City,
}
