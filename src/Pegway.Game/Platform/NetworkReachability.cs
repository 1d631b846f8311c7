namespace Pegway.Game;

/// <summary>How the device can reach the internet, as far as it knows.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
