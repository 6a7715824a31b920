using System.Numerics;

namespace Busway.Game.Multiplayer.Vehicles;

/// <summary>
/// The position a remote bus is drawn at: each frame it closes a share of the gap to the latest
/// received position, the share being the time between the last two updates in seconds (0.1 at
/// ten updates a second), so the copy keeps pace with the sender whatever its rate.
/// </summary>
public sealed class PoseSmoothing
{
    public Vector3 Previous { get; private set; }
    public Vector3 Latest { get; private set; }
    public double PreviousTime { get; private set; }
    public double LatestTime { get; private set; }
    public bool HasUpdate { get; private set; }

    public void Reset(Vector3 position)
    {
        Previous = Latest = position;
        PreviousTime = LatestTime = 0;
        HasUpdate = false;
    }

    /// <summary>Takes an update sent at <paramref name="sentTime"/>; an update older than the latest is ignored.</summary>
    public void Receive(Vector3 position, double sentTime)
    {
        if (HasUpdate && sentTime < LatestTime) return;
        Previous = Latest;
        Latest = position;
        // the first update places the copy at once
        PreviousTime = HasUpdate ? LatestTime : sentTime - 1;
        LatestTime = sentTime;
        HasUpdate = true;
    }

    /// <summary>The share of the gap closed per frame.</summary>
    public float Factor => (float)Math.Clamp(LatestTime - PreviousTime, 0, 1);

    /// <summary>The next drawn position from the current one.</summary>
    public Vector3 Step(Vector3 current) => HasUpdate ? current + (Latest - current) * Factor : current;
}
