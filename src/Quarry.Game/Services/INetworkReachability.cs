namespace Quarry.Game.Services;

/// <summary>Whether the device can reach the network.</summary>
public interface INetworkReachability
{
    bool IsReachable();
}
