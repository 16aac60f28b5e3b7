using System.Net.NetworkInformation;

namespace Quarry.Game.Services;

/// <summary>The operating system's view: some network interface is up.</summary>
public sealed class SystemNetworkReachability : INetworkReachability
{
    public bool IsReachable() => NetworkInterface.GetIsNetworkAvailable();
}
