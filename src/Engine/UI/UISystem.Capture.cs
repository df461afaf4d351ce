namespace TruckMissions.Engine.UI;

public sealed partial class UISystem
{
    private readonly HashSet<object> inputCaptures = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// True while something on top (a full-screen ad) takes all input: Back is not raised, and components that read
    /// keys for themselves leave them alone. Pointer and focus are kept off what lies below by that thing's own
    /// full-screen modal image.
    /// </summary>
    public bool InputCaptured => inputCaptures.Count > 0;

    /// <summary>Takes all input for <paramref name="owner"/> until it releases it; owners nest.</summary>
    public void CaptureInput(object owner) => inputCaptures.Add(owner);

    public void ReleaseInput(object owner) => inputCaptures.Remove(owner);
}
