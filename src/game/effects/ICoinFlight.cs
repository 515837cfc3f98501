using System.Numerics;

namespace Vornhale;

/// <summary>What a flying coin offers the wallet: start the flight to a target and report the arrival.</summary>
public interface ICoinFlight
{
    /// <summary>Starts the flight to <paramref name="target"/>; <paramref name="callback"/> runs on arrival.</summary>
    void SetTarget(Vector3 target, bool canBurst, Action callback);
}
