namespace TruckMissions.Game.Gameplay.Trailers;

/// <summary>What a parked trailer's coupling guide shows.</summary>
public enum CouplingGuideState
{
    /// <summary>No truck close: the eye's ground mark in its plain colour, no gap line.</summary>
    Idle,

    /// <summary>The truck's coupling is within a few metres, backing onto the eye: mark and gap line lit.</summary>
    Near,

    /// <summary>Close and lined up enough to couple (the attach button is offered): mark and gap line green.</summary>
    Ready,
}
