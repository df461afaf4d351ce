using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Platform.Tests.VehiclePhysics;

public sealed class ReverseLookTests
{
    /// <summary>Runs legs of "speed m/s for seconds" at 60 frames a second.</summary>
    [Theory]
    // Reversing for a moment does not turn the view; for longer it does.
    [InlineData(false, -2f, 0.5f)]
    [InlineData(true, -2f, 1f)]
    // Creeping backwards slower than walking pace is not reversing.
    [InlineData(false, -0.5f, 3f)]
    // Stopping keeps the view turned; a short roll forwards too; driving on turns it back.
    [InlineData(true, -2f, 1f, 0f, 5f)]
    [InlineData(true, -2f, 1f, 2f, 0.3f)]
    [InlineData(false, -2f, 1f, 2f, 0.6f)]
    // Two short reverses split by a stop do not add up.
    [InlineData(false, -2f, 0.5f, 0f, 0.2f, -2f, 0.5f)]
    public void LooksBackOnlyAfterReversingForAMoment(bool expected, params float[] legs)
    {
        var look = new ReverseLook();
        for (var i = 0; i < legs.Length; i += 2)
            for (var t = 0f; t < legs[i + 1] - 1e-4f; t += 1f / 60) look.Update(legs[i], 1f / 60);
        Assert.Equal(expected, look.IsLookingBack);
    }
}
