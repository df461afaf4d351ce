using System.Numerics;

namespace TruckMissions.Engine.Animation;

/// <summary>Where one child transform (by path below the animator's object) stands in an animator state.</summary>
public sealed record AnimatorPose(string Path, Vector3? LocalPosition = null, Vector3? LocalEulerAngles = null, Vector3? LocalScale = null);
