using TruckMissions.Engine;
using TruckMissions.Engine.Physics;

namespace TruckMissions.Game.Gameplay;

/// <summary>A trigger volume that shows (creating it the first time) a piece of scenery while the truck is inside.</summary>
public sealed class AreaScript : Component
{
    public SceneObject? targetObj;
    public string targetString = "";

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Tag != StaticObjects.PlayerTag) return;
        if (targetObj is not null)
        {
            targetObj.SetActive(true);
            return;
        }
        targetObj = Engine.Templates.Create(targetString);
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (other.Tag == StaticObjects.PlayerTag) targetObj?.SetActive(false);
    }

    /// <summary>Authoring aid.</summary>
    public void SetName() => targetString += targetObj?.Name;

    /// <summary>Authoring aid.</summary>
    public void InstantiateEnv() => Engine.Templates.Create(targetString);
}
