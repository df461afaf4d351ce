namespace TruckMissions.Engine.Scenes;

/// <summary>How a loaded scene joins the others; numbered as the game stores it.</summary>
public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene except the persistent one.</summary>
    Single = 0,

    /// <summary>Joins the scenes already loaded.</summary>
    Additive = 1,
}
